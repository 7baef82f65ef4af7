namespace Brambleton;

/// <summary>
/// The hired helpers. Hiring pays and starts the first run; whenever a helper's run has ended, its yield is claimed
/// and the same duration starts again from the moment the last one ended, for as long as the runs last and the
/// needs allow. The same catch-up runs in play and at start-up for the time away, in the order the runs end, so a
/// closed game ends with the record it would have had open.
/// </summary>
public sealed class HelperWork(User user, ConfigManager config, ActionRunner runner, SpotWork work, TimeManager clock,
    Func<string, int> stageOf)
{
    /// <summary>A helper was hired, did a run, waited or left.</summary>
    public event Action<HelperData>? Changed;

    public List<HelperData> Hired => user.Data.Helpers!;

    /// <summary>The first helper of the location who is free and whose story there is done; null when there is none.</summary>
    public HelperConfig? AvailableAt(LocationType location)
    {
        foreach (var helper in config.HelpersConfig.Helpers)
            if (helper.Location == location && FindHired(helper.VillagerId) == null && StoryDone(helper)) return helper;
        return null;
    }

    private bool StoryDone(HelperConfig helper) => helper.StoryStage.Length == 0 || stageOf(helper.StoryStage) >= helper.StoryStageAt;

    /// <summary>
    /// Whether a helper may repeat the action: it must bring in goods. Building steps (a skill point only) and upgrades
    /// are the player's own work, and one built twice would only be wasted.
    /// </summary>
    public static bool Repeatable(TimeActionConfig action, ItemsConfig items, UpgradesConfig upgrades)
    {
        foreach (var slot in action.TimeSlots)
            foreach (var line in slot.ReceivedItems)
            {
                if (upgrades.FindUpgrade(line.ItemId) != null) return false;
                if (items.FindItemConfig(line.ItemId) is { Untouchable: false }) return true;
            }
        return false;
    }

    public bool CanPay(HelperConfig helper) => user.FindItemData(helper.HireItem) is { } record && record.Count >= helper.HireCount;

    /// <summary>Pays the hire and starts the first run at the idle spot; false, with nothing paid, when either cannot be.</summary>
    public bool Hire(HelperConfig helper, string spotId, TimeActionConfig action, int slot)
    {
        if (FindHired(helper.VillagerId) != null || user.FindTimeActionData(spotId) != null || !CanPay(helper)) return false;
        if (!Repeatable(action, config.ItemsConfig, config.UpgradesConfig)) return false;
        if (slot < 0 || slot >= action.TimeSlots.Count || !runner.CanStart(action.TimeSlots[slot], withoutEnergy: true)) return false;
        var pay = user.FindItemData(helper.HireItem)!;
        pay.Count -= helper.HireCount;
        EventsManager.RaiseItemCountChange(pay);
        var hired = new HelperData { Id = helper.VillagerId, SpotId = spotId, ActionConfigId = action.ActionId, Slot = slot, RunsLeft = Math.Max(1, helper.Runs) };
        Hired.Add(hired);
        runner.Start(spotId, action, slot, withoutEnergy: true);
        user.MarkForSaving();
        Changed?.Invoke(hired);
        return true;
    }

    public HelperData? FindHired(string helperId) => Hired.Find(hired => hired.Id == helperId);

    public HelperData? WorkingAt(string spotId)
    {
        foreach (var hired in Hired)
            if (hired.SpotId == spotId) return hired;
        return null;
    }

    /// <summary>
    /// Every run that has ended by now, earliest first. A helper that waits for goods starts again at the moment a run
    /// brought them, or now for goods that came otherwise.
    /// </summary>
    public void CatchUp(long now)
    {
        for (var guard = 0; guard < 100_000; guard++)
        {
            var next = NextEnded(now, out var record);
            if (next == null) break;
            var ended = record!.EndTime;
            Finish(next, record, now);
            Resume(ended);
        }
        Resume(now);
    }

    private void Resume(long at)
    {
        for (var i = 0; i < Hired.Count; i++)
        {
            var hired = Hired[i];
            if (!hired.Waiting || user.FindTimeActionData(hired.SpotId) != null) continue;
            if (config.TimeActionsConfig.FindActionConfig(hired.ActionConfigId) is not { } action ||
                !runner.Start(hired.SpotId, action, hired.Slot, withoutEnergy: true, startTime: at)) continue;
            hired.Waiting = false;
            Changed?.Invoke(hired);
        }
    }

    private HelperData? NextEnded(long now, out TimeActionData? record)
    {
        HelperData? next = null;
        record = null;
        foreach (var hired in Hired)
        {
            if (user.FindTimeActionData(hired.SpotId) is not { } running || running.EndTime > now) continue;
            if (record != null && (running.EndTime > record.EndTime || running.EndTime == record.EndTime && string.CompareOrdinal(running.Id, record.Id) > 0)) continue;
            next = hired;
            record = running;
        }
        return next;
    }

    private void Finish(HelperData hired, TimeActionData record, long now)
    {
        var ended = record.EndTime;
        clock.MarkFinished(record, now);
        var items = work.Claim(hired.SpotId) ?? [];
        foreach (var item in items) Add(hired.Gathered, item);
        hired.RunsDone++;
        hired.RunsLeft--;
        if (hired.RunsLeft <= 0)
        {
            Hired.Remove(hired);
        }
        else if (config.TimeActionsConfig.FindActionConfig(hired.ActionConfigId) is not { } action ||
                 !runner.Start(hired.SpotId, action, hired.Slot, withoutEnergy: true, startTime: ended))
        {
            hired.Waiting = true;
        }
        Changed?.Invoke(hired);
    }

    private static void Add(List<ItemDataModel> totals, ItemDataModel item)
    {
        foreach (var total in totals)
        {
            if (total.Id != item.Id) continue;
            total.Count += item.Count;
            return;
        }
        totals.Add(new ItemDataModel { Id = item.Id, Count = item.Count });
    }
}
