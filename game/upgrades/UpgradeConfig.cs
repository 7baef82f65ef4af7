namespace Brambleton;

/// <summary>
/// What holding an upgrade item does, for each unit held up to <see cref="MaxLevel"/>: raises a refilling item's
/// maximum, gives a tool more uses a copy, adds to or multiplies the yield of some actions, or makes them quicker.
/// </summary>
public sealed class UpgradeConfig
{
    /// <summary>The item that is the upgrade; it is built at an action spot and kept in the player's items.</summary>
    [Items] public string ItemId = "";

    /// <summary>Units past this many do nothing more; 0 or less counts as 1.</summary>
    public int MaxLevel;

    /// <summary>The refilling item whose maximum rises (the energy), by <see cref="MaximumBy"/> a level.</summary>
    [Items] public string RaisesMaximumOf = "";
    public int MaximumBy;

    /// <summary>The tool that lasts longer, by <see cref="ExtraUses"/> a copy and level.</summary>
    [Items] public string Tool = "";
    public int ExtraUses;

    /// <summary>The actions whose yield and time change.</summary>
    [Actions] public List<string> Actions = [];

    /// <summary>Added a level to the first yield line that is not a skill.</summary>
    public int ExtraYield;

    /// <summary>
    /// Percent added a level to every yield line of the actions that is not a skill, after <see cref="ExtraYield"/>.
    /// Levels and upgrades add their percents (two of 50 make twice the yield, not 2.25 times).
    /// </summary>
    public int YieldPercent;

    /// <summary>Percent of the time taken off a level; the sum stops at <see cref="Upgrades.MostFaster"/>.</summary>
    public int FasterPercent;

    public int Levels(int held) => Math.Clamp(held, 0, Math.Max(1, MaxLevel));
}
