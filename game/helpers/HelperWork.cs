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

    /// <summary>A day of a kept-on helper's work, the span one wage pays for.</summary>
    public const long Day = 86_400_000;

    public bool CanPay(HelperConfig helper) => CanPay(helper.HireItem, helper.HireCount);

    private bool CanPay(string item, int count) => item.Length > 0 && user.FindItemData(item) is { } record && record.Count >= count;

    /// <summary>The duration a hire buys unless the player picks another: the longest, the one a helper is for.</summary>
    public static int LongestSlot(TimeActionConfig action)
    {
        var longest = -1;
        for (var i = 0; i < action.TimeSlots.Count; i++)
            if (longest < 0 || action.TimeSlots[i].Time > action.TimeSlots[longest].Time) longest = i;
        return longest;
    }

    /// <summary>
    /// Keeps a helper on hire working past its runs for a daily wage, the first day paid now; false, with nothing
    /// paid, when it is not on hire, has no wage or the player cannot pay it.
    /// </summary>
    public bool KeepOn(string helperId, long now)
    {
        if (FindHired(helperId) is not { OnHire: true } hired || config.HelpersConfig.FindHelper(helperId) is not { } helper) return false;
        if (helper.WageCount <= 0 || !CanPay(helper.WageItem, helper.WageCount)) return false;
        Pay(hired, helper.WageItem, helper.WageCount);
        hired.KeptOn = true;
        hired.WageDueAt = now + Day;
        user.MarkForSaving();
        Changed?.Invoke(hired);
        return true;
    }

    /// <summary>Keeps a hired or kept-on helper for good, paying its price once; false, with nothing paid, when it cannot.</summary>
    public bool KeepForGood(string helperId)
    {
        if (FindHired(helperId) is not { ForGood: false } hired || config.HelpersConfig.FindHelper(helperId) is not { } helper) return false;
        if (helper.KeepCount <= 0 || !CanPay(helper.KeepItem, helper.KeepCount)) return false;
        Pay(hired, helper.KeepItem, helper.KeepCount);
        hired.KeptOn = false;
        hired.ForGood = true;
        user.MarkForSaving();
        Changed?.Invoke(hired);
        return true;
    }

    private void Pay(HelperData hired, string item, int count)
    {
        var pay = user.FindItemData(item)!;
        pay.Count -= count;
        EventsManager.RaiseItemCountChange(pay);
        Add(hired.Paid, new ItemDataModel { Id = item, Count = count });
    }

    /// <summary>
    /// Before a kept-on helper's run that begins at <paramref name="at"/>: the wages of the days begun by then. Days
    /// spent waiting for goods are not paid: one that ends a wait pays one day from then. False when a wage cannot be
    /// paid, and the helper leaves.
    /// </summary>
    private bool PayWagesDue(HelperData hired, long at, bool resuming = false)
    {
        if (!hired.KeptOn) return true;
        if (config.HelpersConfig.FindHelper(hired.Id) is not { } helper) return false;
        if (resuming && hired.WageDueAt <= at) hired.WageDueAt = at;
        while (hired.WageDueAt <= at)
        {
            if (!CanPay(helper.WageItem, helper.WageCount)) return false;
            Pay(hired, helper.WageItem, helper.WageCount);
            hired.WageDueAt += Day;
        }
        return true;
    }

    /// <summary>Pays the hire and starts the first run at the idle spot; false, with nothing paid, when either cannot be.</summary>
    public bool Hire(HelperConfig helper, string spotId, TimeActionConfig action, int slot)
    {
        if (FindHired(helper.VillagerId) != null || user.FindTimeActionData(spotId) != null || !CanPay(helper)) return false;
        if (!Repeatable(action, config.ItemsConfig, config.UpgradesConfig)) return false;
        if (slot < 0 || slot >= action.TimeSlots.Count || !runner.CanStart(action.TimeSlots[slot], withoutEnergy: true)) return false;
        var hired = new HelperData { Id = helper.VillagerId, SpotId = spotId, ActionConfigId = action.ActionId, Slot = slot, RunsLeft = Math.Max(1, helper.Runs) };
        Pay(hired, helper.HireItem, helper.HireCount);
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
            if (config.TimeActionsConfig.FindActionConfig(hired.ActionConfigId) is not { } action || hired.Slot >= action.TimeSlots.Count ||
                !runner.CanStart(action.TimeSlots[hired.Slot], withoutEnergy: true)) continue;
            if (!PayWagesDue(hired, at, resuming: true))
            {
                Leave(hired, i--);
                continue;
            }
            if (!runner.Start(hired.SpotId, action, hired.Slot, withoutEnergy: true, startTime: at)) continue;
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
        if (hired.OnHire) hired.RunsLeft--;
        if (hired.OnHire && hired.RunsLeft <= 0 || !PayWagesDue(hired, ended))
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

    private void Leave(HelperData hired, int index)
    {
        Hired.RemoveAt(index);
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
