namespace Brambleton;

/// <summary>
/// What a duration of an action is good at, as a player can see it: goods per energy (the long ones) and points per
/// minute of attention (the short ones: skill points, or goods where the action teaches no skill). The popup shows
/// the first; the content check holds that no duration is beaten on both by another of the same action.
/// </summary>
public static class TierFigures
{
    /// <summary>Units of goods (not skills) per unit of energy; null for a duration that takes no energy.</summary>
    public static double? GoodsPerEnergy(TimeActionTimeSlotConfig slot, ConfigManager config) =>
        GoodsPerEnergy(slot, config.ItemsConfig, config.TimeActionsConfig.EnergyItem);

    public static double? GoodsPerEnergy(TimeActionTimeSlotConfig slot, ItemsConfig items, string energyItem)
    {
        var energy = 0;
        foreach (var need in slot.NeedItems)
            if (need.ItemId == energyItem) energy += need.Count;
        // A building step gives no goods: the step itself is what the energy buys.
        return energy > 0 ? (double)Math.Max(1, Units(slot, items, skills: false)) / energy : null;
    }

    /// <summary>Skill points per minute; goods per minute for an action that gives no skill.</summary>
    public static double PointsPerMinute(TimeActionTimeSlotConfig slot, ItemsConfig items)
    {
        var minutes = Math.Max(slot.Time, 1) / 60_000.0;
        var skills = Units(slot, items, skills: true);
        return (skills > 0 ? skills : Units(slot, items, skills: false)) / minutes;
    }

    /// <summary>
    /// Pairs (beaten, by) of duration places where the first is no better than the second on either figure; durations
    /// that take no energy are left out.
    /// </summary>
    public static List<(int Beaten, int By)> Beaten(TimeActionConfig action, ItemsConfig items, string energyItem)
    {
        var found = new List<(int, int)>();
        for (var a = 0; a < action.TimeSlots.Count; a++)
        {
            if (GoodsPerEnergy(action.TimeSlots[a], items, energyItem) is not { } aGoods) continue;
            for (var b = 0; b < action.TimeSlots.Count; b++)
            {
                if (a == b || GoodsPerEnergy(action.TimeSlots[b], items, energyItem) is not { } bGoods) continue;
                if (bGoods >= aGoods - 1e-9 && PointsPerMinute(action.TimeSlots[b], items) >= PointsPerMinute(action.TimeSlots[a], items) - 1e-9)
                {
                    found.Add((a, b));
                    break;
                }
            }
        }
        return found;
    }

    private static int Units(TimeActionTimeSlotConfig slot, ItemsConfig items, bool skills)
    {
        var units = 0;
        foreach (var line in slot.ReceivedItems)
            if ((items.FindItemConfig(line.ItemId)?.Untouchable ?? false) == skills) units += line.Count;
        return units;
    }
}
