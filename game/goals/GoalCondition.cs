using System.Text.Json.Serialization;

namespace Brambleton;

/// <summary>One thing a goal (or a location's hint) waits for; the field its kind reads must name something.</summary>
public sealed class GoalCondition : IContentRule
{
    public GoalConditionKind Kind;
    [Items] public string ItemId = "";

    /// <summary>The <c>_id</c> of a staged object in a location scene.</summary>
    [Stages] public string StageId = "";

    public LocationType Location;
    [Missions] public string MissionId = "";

    /// <summary>How many items, or which stage; 0 counts as 1 for items.</summary>
    public int Count;

    /// <summary>The amount the condition asks for: items and stages count, the others are met or not.</summary>
    [JsonIgnore]
    public int Needed => Kind switch
    {
        GoalConditionKind.Item => Math.Max(1, Count),
        GoalConditionKind.Stage => Math.Max(1, Count),
        _ => 1,
    };

    /// <summary>How much of it the player has: a count for items and stages, 1 or 0 for the others.</summary>
    /// <param name="here">The location shown.</param>
    /// <param name="claimedMission">A mission claimed just now, or null.</param>
    public int Have(UserData data, LocationType here, string? claimedMission) => Kind switch
    {
        GoalConditionKind.Item => Find(data.Items, ItemId, static i => i.Id)?.Count ?? 0,
        GoalConditionKind.Stage => Find(data.Stages, StageId, static s => s.Id)?.CurrentStage ?? 0,
        GoalConditionKind.Location => here == Location ? 1 : 0,
        GoalConditionKind.MissionUnlocked => data.MissionsUnlockKeys?.Contains(MissionId, StringComparer.Ordinal) == true ? 1 : 0,
        GoalConditionKind.MissionClaimed => claimedMission == MissionId ? 1 : 0,
        _ => 0,
    };

    public bool IsMet(UserData data, LocationType here, string? claimedMission) => Have(data, here, claimedMission) >= Needed;

    internal static T? Find<T>(List<T>? records, string id, Func<T, string> idOf) where T : class
    {
        if (records == null) return null;
        foreach (var record in records)
            if (idOf(record) == id) return record;
        return null;
    }

    [JsonIgnore]
    public string? ContentProblem => Kind switch
    {
        GoalConditionKind.Item when ItemId.Length == 0 => "an item condition names no item (ItemId)",
        GoalConditionKind.Stage when StageId.Length == 0 => "a stage condition names no staged object (StageId)",
        GoalConditionKind.Location when Location == LocationType.None => "a location condition names no location (Location)",
        GoalConditionKind.MissionUnlocked or GoalConditionKind.MissionClaimed when MissionId.Length == 0 =>
            "a mission condition names no mission (MissionId)",
        _ when !Enum.IsDefined(Kind) => $"kind {(int)Kind} is not a condition kind",
        _ => null,
    };
}
