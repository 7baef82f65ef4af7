namespace Brambleton;

/// <summary>
/// Work at spots without going there: claim one finished spot or all of them, and start a spot's last action again
/// where its needs are met. A claim is the spot's own, so it gives the yield, unlocks missions and moves staged
/// objects on exactly as a tap on the spot does.
/// </summary>
/// <param name="findSpot">The spot of a time action identifier in any location, shown or not; null when none has it.</param>
public sealed class SpotWork(User user, TimeManager clock, ActionRunner runner, TimeActionsConfig actions,
    Func<string, TimeActionActivatorBehaviour?> findSpot)
{
    /// <summary>Claims the spot's finished action; the items it gave, or null when there was nothing finished.</summary>
    public List<ItemDataModel>? Claim(string spotId)
    {
        if (user.FindTimeActionData(spotId) is not { Status: TimeActionStatus.Finish } record) return null;
        var items = record.ItemsToClaim ?? [];
        if (findSpot(spotId) is { } spot) return spot.Claim() ? items : null;
        // A record whose spot left the world: its yield and unlock keys are given all the same.
        user.ClaimItems(items);
        clock.RemoveTimeAction(spotId);
        if (actions.FindActionConfig(record.ActionConfigId) is { } action)
            foreach (var key in action.MissionsUnlockKeys) user.AddMissionUnlockKey(key);
        return items;
    }

    /// <summary>Claims every finished spot, soonest finished first; how many were claimed.</summary>
    public int ClaimAll()
    {
        var finished = user.Data.TimeActions!.FindAll(static record => record.Status == TimeActionStatus.Finish);
        finished.Sort(ActivityPopup.ByTimeLeft);
        var claimed = 0;
        foreach (var record in finished)
            if (Claim(record.Id) != null) claimed++;
        return claimed;
    }

    /// <summary>
    /// Claims each of the spots that has finished and starts each again with its last action and duration where the
    /// needs are met, in the order given; spots a helper works at are the helper's. How many started and how many
    /// were short of something.
    /// </summary>
    public AgainAllResult AgainAll(IEnumerable<string> spotIds, Func<string, bool> helped)
    {
        var started = 0;
        var shortOf = 0;
        foreach (var spotId in spotIds.Distinct(StringComparer.Ordinal).ToList())
        {
            if (helped(spotId)) continue;
            Claim(spotId);
            if (user.FindTimeActionData(spotId) != null || runner.LastStart(spotId) == null) continue;
            if (Restart(spotId)) started++;
            else shortOf++;
        }
        return new AgainAllResult(started, shortOf);
    }

    /// <summary>The idle spot's last action, when it can start again now; null otherwise.</summary>
    public TimeActionConfig? Restartable(string spotId)
    {
        if (user.FindTimeActionData(spotId) != null || runner.LastStart(spotId) is not { } last) return null;
        if (actions.FindActionConfig(last.ActionConfigId) is not { } action || last.Slot >= action.TimeSlots.Count) return null;
        return runner.CanStart(action.TimeSlots[last.Slot]) ? action : null;
    }

    /// <summary>Starts the idle spot's last action with the same duration; false when it cannot start now.</summary>
    public bool Restart(string spotId) =>
        Restartable(spotId) is { } action && runner.Start(spotId, action, runner.LastStart(spotId)!.Slot);
}

/// <summary>What "Again all" did: spots started again, and spots whose needs were not met.</summary>
public readonly record struct AgainAllResult(int Started, int ShortOf);
