namespace Brambleton;

/// <summary>The checks and the slot fill of the economy baking, kept out of the catalogue records.</summary>
internal static class EconomyBaking
{
    /// <summary>Longest run a row may give: its seconds times 1000 must fit a 32-bit duration.</summary>
    private const int MaxSecTimeProduction = int.MaxValue / 1000;

    /// <summary>What to report when a catalogue's economy table cannot be followed.</summary>
    public static string MissingTable(string owner, ConfigRef<EconomyConfig> table) => table.Path.Length == 0
        ? $"{owner}.EconomyConfig names no economy table"
        : $"{owner}.EconomyConfig: '{table.Path}' cannot be read";

    /// <summary>Why an economy-driven slot cannot be baked from the table, or null when it can.</summary>
    public static string? SlotProblem(TimeActionConfig action, int slotIndex, TimeActionTimeSlotConfig slot, EconomyConfig economy)
    {
        var where = $"Action '{action.ActionId}', time slot {slotIndex + 1}";
        if (economy.GetEconomy(slot.MainProduction) is not { } row)
            return $"{where}: MainProduction '{slot.MainProduction}' names no economy row";
        if (row.SecTimeProduction > MaxSecTimeProduction || row.SecTimeProduction < -MaxSecTimeProduction)
            return $"{where}: economy row '{row.EconomyId}' runs {row.SecTimeProduction} s, more than a duration holds ({MaxSecTimeProduction} s)";
        return null;
    }

    /// <summary>Fills the slot's duration, needs (energy, extra needs, ingredients) and yields from the row, scaled.</summary>
    public static void BakeSlot(TimeActionTimeSlotConfig slot, PriceItemConfig row, string energyItem)
    {
        var scale = slot.Multiplier > 1 ? slot.Multiplier : 1;
        slot.Time = (long)(row.SecTimeProduction * 1000) * scale;
        slot.NeedItems = [];
        if (WholeCount.Of(row.NeedEnergy * scale) is int energy and >= 1)
            slot.NeedItems.Add(new TimeActionItemConfig { ItemId = energyItem, Count = energy });
        foreach (var extra in slot.AdditionalNeedItems)
            slot.NeedItems.Add(new TimeActionItemConfig { ItemId = extra.ItemId, Count = extra.Count * scale });
        AddLines(slot.NeedItems, row.Needs, scale);
        slot.ReceivedItems = [];
        AddLines(slot.ReceivedItems, row.Received, scale);
    }

    /// <summary>Lines that come to less than one whole unit are left out.</summary>
    private static void AddLines(List<TimeActionItemConfig> target, List<PriceItemNeedConfig> lines, int scale)
    {
        foreach (var line in lines)
        {
            if (WholeCount.Of(line.Multiplier ? line.Count * scale : line.Count) is int count and >= 1)
                target.Add(new TimeActionItemConfig { ItemId = line.ItemId, Count = count });
        }
    }
}
