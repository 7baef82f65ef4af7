namespace Brambleton;

/// <summary>
/// Values of a loaded record that play never makes and the game cannot use (a time that is no date, a duration's
/// place in an action that has no such place, a count below nothing) are mended once at load, each with a line
/// for the log, so that no tap trips over them later. What play can make is left alone, a clock set back included.
/// </summary>
public static class RecordRepair
{
    /// <summary>The latest time a clock reading can be: the last millisecond of the year 9999.</summary>
    public static readonly long LatestTime = DateTimeOffset.MaxValue.ToUnixTimeMilliseconds();

    /// <summary>Mends the record in place; gives what was mended, one line each (none for a sound record).</summary>
    public static List<string> Repair(UserData data, TimeActionsConfig actions, long now)
    {
        var notes = new List<string>();
        foreach (var item in data.Items ?? [])
        {
            if (item.Count >= 0) continue;
            notes.Add($"Item '{item.Id}' had a count of {item.Count}; it is 0");
            item.Count = 0;
        }
        foreach (var record in data.TimeActions ?? [])
        {
            if (IsTime(record.StartTime) && IsTime(record.EndTime)) continue;
            notes.Add($"Timed action '{record.Id}' had a time that is no date (start {record.StartTime}, end {record.EndTime}); it ends now");
            // What was paid for it is given at the claim, as for an action that ran its time.
            record.StartTime = Math.Clamp(record.StartTime, 0, now);
            record.EndTime = now;
        }
        data.LastStarts?.RemoveAll(last =>
        {
            if (HasSlot(actions, last.ActionConfigId, last.Slot)) return false;
            notes.Add($"The last start of '{last.Id}' named duration {last.Slot} of '{last.ActionConfigId}', which has no such duration; it is forgotten");
            return true;
        });
        foreach (var helper in data.Helpers ?? [])
        {
            if (HasSlot(actions, helper.ActionConfigId, helper.Slot)) continue;
            notes.Add($"Helper '{helper.Id}' repeated duration {helper.Slot} of '{helper.ActionConfigId}', which has no such duration; it repeats the first");
            helper.Slot = 0;
        }
        return notes;
    }

    private static bool IsTime(long unixMs) => unixMs is >= 0 && unixMs <= LatestTime;

    // An action gone from the catalogue is the reader's to skip; only a place it cannot have is out of range.
    private static bool HasSlot(TimeActionsConfig actions, string actionId, int slot) =>
        slot >= 0 && (actions.FindActionConfig(actionId) is not { } action || slot < action.TimeSlots.Count);
}
