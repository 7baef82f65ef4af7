namespace Brambleton;

/// <summary>
/// Starts timed actions at spots: checks and takes a duration's needs, works out its time and yield with the held
/// upgrades, hands it to the clock and remembers it as the spot's last start. The popup, the board's restart and the
/// helpers all start through here, so the three cannot differ.
/// </summary>
public sealed class ActionRunner(User user, ConfigManager config, Upgrades upgrades, TimeManager clock)
{
    /// <summary>
    /// The duration's yield with the upgrades' extra units, then their percent on every line but the skills; a fresh
    /// list, the claim gives exactly this.
    /// </summary>
    public List<TimeActionItemConfig> Yield(TimeActionConfig action, TimeActionTimeSlotConfig slot)
    {
        var yields = slot.ReceivedItems.ConvertAll(static line => new TimeActionItemConfig { ItemId = line.ItemId, Count = line.Count });
        var extra = upgrades.ExtraYield(action.ActionId);
        var line = extra > 0 ? Upgrades.ExtraYieldLine(yields, config.ItemsConfig) : -1;
        if (line >= 0) yields[line].Count += extra;
        var percent = upgrades.YieldPercent(action.ActionId);
        if (percent <= 0) return yields;
        foreach (var entry in yields)
            if (config.ItemsConfig.FindItemConfig(entry.ItemId) is { Untouchable: false }) entry.Count = Upgrades.Multiplied(entry.Count, percent);
        return yields;
    }

    /// <summary>Milliseconds the duration takes with the upgrades held now.</summary>
    public long Duration(TimeActionConfig action, TimeActionTimeSlotConfig slot) => upgrades.Time(action.ActionId, slot.Time);

    /// <summary>Whether every need is covered; a helper brings its own energy, so then the energy is not asked.</summary>
    public bool CanStart(TimeActionTimeSlotConfig slot, bool withoutEnergy = false)
    {
        foreach (var need in slot.NeedItems)
        {
            if (withoutEnergy && IsEnergy(need)) continue;
            if (user.FindItemData(need.ItemId) is not { } record || config.ItemsConfig.FindItemConfig(need.ItemId) is not { } item) return false;
            if (ItemAmount.Available(record, upgrades.Durability(item)) < need.Count) return false;
        }
        return true;
    }

    /// <summary>
    /// Takes the needs and starts the duration at the spot; false, with nothing taken, when a need is not covered or
    /// the spot already has an action (one record a spot: a second would be ticked and claimed twice).
    /// </summary>
    /// <param name="startTime">When the run began (a helper's next run begins where the last one ended); now when null.</param>
    public bool Start(string spotId, TimeActionConfig action, int slotIndex, bool withoutEnergy = false, long? startTime = null)
    {
        if (slotIndex < 0 || slotIndex >= action.TimeSlots.Count || user.FindTimeActionData(spotId) != null) return false;
        var slot = action.TimeSlots[slotIndex];
        if (!CanStart(slot, withoutEnergy)) return false;
        foreach (var need in slot.NeedItems)
        {
            var item = config.ItemsConfig.FindItemConfig(need.ItemId)!;
            // An untouchable need is a condition, not a cost: nothing is taken, so no count changes.
            if ((withoutEnergy && IsEnergy(need)) || item.Untouchable) continue;
            var record = user.FindItemData(need.ItemId)!;
            ItemAmount.Take(record, item, upgrades.Durability(item), need.Count);
            EventsManager.RaiseItemCountChange(record);
        }
        var yields = Yield(action, slot).ConvertAll(static line => new ItemDataModel { Id = line.ItemId, Count = line.Count });
        Remember(spotId, action.ActionId, slotIndex);
        clock.AddTimeAction(spotId, Duration(action, slot), yields, action, startTime);
        return true;
    }

    /// <summary>The spot's last start, or null when nothing was started there since this was kept.</summary>
    public LastStartModel? LastStart(string spotId)
    {
        foreach (var last in user.Data.LastStarts!)
            if (last.Id == spotId) return last;
        return null;
    }

    private void Remember(string spotId, string actionId, int slot)
    {
        if (LastStart(spotId) is { } last)
        {
            last.ActionConfigId = actionId;
            last.Slot = slot;
            return;
        }
        user.Data.LastStarts!.Add(new LastStartModel { Id = spotId, ActionConfigId = actionId, Slot = slot });
    }

    private bool IsEnergy(TimeActionItemConfig need) => need.ItemId == config.TimeActionsConfig.EnergyItem;
}
