namespace Brambleton.Tests.Support;

/// <summary>
/// What the catalogues the game loaded say an action or a mission takes and gives, for the tests about a rule (a claim
/// adds the yield, a reward flies to its counter) rather than about a shipped number: the rule stays checked when a
/// designer retunes the content. An item the catalogue does not list fails the test instead of reading as none.
/// </summary>
public static class CatalogueReads
{
    public static TimeActionConfig Action(this ConfigManager config, string id) =>
        config.TimeActionsConfig.FindActionConfig(id) ?? throw new Xunit.Sdk.XunitException($"no action '{id}' in the catalogue");

    /// <summary>How many of an item a run of the action's duration gives (its first duration unless told).</summary>
    public static int Yield(this ConfigManager config, string action, string item, int slot = 0) =>
        Single(config.Action(action).TimeSlots[slot].ReceivedItems.Where(i => i.ItemId == item).Select(i => i.Count), action, item);

    /// <summary>How many of an item a run of the action's duration takes (its first duration unless told).</summary>
    public static int Need(this ConfigManager config, string action, string item, int slot = 0) =>
        Single(config.Action(action).TimeSlots[slot].NeedItems.Where(i => i.ItemId == item).Select(i => i.Count), action, item);

    public static MissionConfig Mission(this ConfigManager config, string id) =>
        config.MissionsConfig.NormalMissionsList.SingleOrDefault(m => m.Id == id) ?? throw new Xunit.Sdk.XunitException($"no mission '{id}' in the catalogue");

    /// <summary>How many of an item the mission gives on its claim.</summary>
    public static int Reward(this ConfigManager config, string mission, string item) =>
        Single(config.Mission(mission).ReceivedItems.Where(i => i.ItemId == item).Select(i => i.Count), mission, item);

    private static int Single(IEnumerable<int> counts, string owner, string item) =>
        counts.ToList() is [var count] ? count : throw new Xunit.Sdk.XunitException($"'{owner}' does not list '{item}' once in the catalogue");
}
