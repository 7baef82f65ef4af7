using System.Diagnostics.CodeAnalysis;

namespace Brambleton;

/// <summary>
/// Whether a record from outside (the cloud's copy) is a village this game can take before it may replace the
/// player's: it must read as a player record, hold the lists every version of the game writes, know some of this
/// catalogue's items, and have no identifier missing and no count below zero. Members of a later version are
/// allowed; they are kept as they are.
/// </summary>
public static class RecordCheck
{
    public static bool TryAccept(string json, ItemsConfig items, [NotNullWhen(true)] out UserData? record, [NotNullWhen(false)] out string? problem)
    {
        if (!UserDataJson.TryParse(json, out record, out problem)) return false;
        problem = Problem(record, items);
        if (problem == null) return true;
        record = null;
        return false;
    }

    private static string? Problem(UserData record, ItemsConfig items)
    {
        if (record.Items is not { Count: > 0 } owned) return "it holds no items: it is not a village";
        if (record.TimeActions == null || record.Stages == null || record.MissionsUnlockKeys == null || record.Missions == null)
            return "it lacks lists every village has";
        if (!owned.Exists(item => items.FindItemConfig(item.Id) != null)) return "none of its items is one this game knows";
        foreach (var item in owned)
        {
            if (item.Id.Length == 0) return "an item has no identifier";
            if (item.Count < 0) return $"item {item.Id} has a count below zero";
        }
        foreach (var stage in record.Stages)
            if (stage.Id.Length == 0 || stage.CurrentStage < 0) return "a stage record has no identifier or a stage below zero";
        foreach (var action in record.TimeActions)
        {
            if (action.Id.Length == 0) return "a timed action has no identifier";
            if (action.ItemsToClaim?.Exists(item => item.Count < 0) == true) return $"timed action {action.Id} yields a count below zero";
        }
        return record.CloseGameTime < 0 ? "its close time is before 1970" : null;
    }
}
