namespace Brambleton;

/// <summary>
/// The effect of the upgrades the player holds. Worked out from the held counts each time it is asked, so a built
/// upgrade is part of the saved record and nothing else needs saving.
/// </summary>
/// <param name="held">How many of an item the player holds.</param>
public sealed class Upgrades(UpgradesConfig config, Func<string, int> held)
{
    /// <summary>No action gets quicker than this share of its time taken off.</summary>
    public const int MostFaster = 75;

    /// <summary>How much the held upgrades add to the maximum of a refilling item.</summary>
    public int MaximumBonus(string itemId)
    {
        var bonus = 0;
        foreach (var upgrade in config.Upgrades)
            if (upgrade.RaisesMaximumOf == itemId) bonus += upgrade.MaximumBy * Level(upgrade);
        return bonus;
    }

    /// <summary>The uses a fresh copy of the tool has: the catalogue's plus what the held upgrades add.</summary>
    public int Durability(ItemConfigModel item)
    {
        if (item.Durability <= 0) return item.Durability;
        var uses = item.Durability;
        foreach (var upgrade in config.Upgrades)
            if (upgrade.Tool == item.Id) uses += upgrade.ExtraUses * Level(upgrade);
        return uses;
    }

    /// <summary>Units added to the action's first yield line that is not a skill.</summary>
    public int ExtraYield(string actionId)
    {
        var extra = 0;
        foreach (var upgrade in config.Upgrades)
            if (upgrade.Actions.Contains(actionId, StringComparer.Ordinal)) extra += upgrade.ExtraYield * Level(upgrade);
        return extra;
    }

    /// <summary>The percent the held upgrades add to the action's yields, summed over upgrades and levels.</summary>
    public int YieldPercent(string actionId)
    {
        var percent = 0;
        foreach (var upgrade in config.Upgrades)
            if (upgrade.Actions.Contains(actionId, StringComparer.Ordinal)) percent += upgrade.YieldPercent * Level(upgrade);
        return percent;
    }

    /// <summary>A yield line's count with the percent added, to the nearest whole unit and never below the count.</summary>
    public static int Multiplied(int count, int percent) =>
        percent <= 0 ? count : Math.Max(count, (int)Math.Round(count * (100 + percent) / 100.0, MidpointRounding.AwayFromZero));

    /// <summary>The duration with the held upgrades' share taken off; never below one second for a real duration.</summary>
    public long Time(string actionId, long time)
    {
        var faster = 0;
        foreach (var upgrade in config.Upgrades)
            if (upgrade.Actions.Contains(actionId, StringComparer.Ordinal)) faster += upgrade.FasterPercent * Level(upgrade);
        if (faster <= 0) return time;
        return Math.Max(Math.Min(time, 1000), time * (100 - Math.Min(faster, MostFaster)) / 100);
    }

    /// <summary>The yield line the extra goes to: the first whose item is not untouchable; -1 when there is none.</summary>
    public static int ExtraYieldLine(List<TimeActionItemConfig> yields, ItemsConfig items)
    {
        for (var i = 0; i < yields.Count; i++)
            if (items.FindItemConfig(yields[i].ItemId) is { Untouchable: false }) return i;
        return -1;
    }

    private int Level(UpgradeConfig upgrade) => upgrade.Levels(held(upgrade.ItemId));
}
