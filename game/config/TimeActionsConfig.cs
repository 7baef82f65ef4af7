namespace Brambleton;

/// <summary>The catalogue of timed actions.</summary>
public sealed class TimeActionsConfig
{
    /// <summary>Followed only by the designers' baking, never in play.</summary>
    public ConfigRef<EconomyConfig> EconomyConfig = new();

    /// <summary>The item that baking puts first into a slot's needs as its energy cost.</summary>
    [Items] public string EnergyItem = "";

    public List<TimeActionConfig> Actions = [];

    public TimeActionConfig? FindActionConfig(string actionId) =>
        CatalogueLookup.First(Actions, actionId, static action => action.ActionId);
}
