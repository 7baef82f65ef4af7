namespace Brambleton;

/// <summary>The catalogue of growing-plot looks.</summary>
public sealed class GrowActionsConfig
{
    public List<GrowActionConfig> GrowActions = [];

    /// <summary>The earliest look whose action list names the action, wherever it stands in that list.</summary>
    public GrowActionConfig? FindGrowConfig(string getId)
    {
        foreach (var look in GrowActions)
        {
            foreach (var actionId in look.GetId)
            {
                if (string.Equals(actionId, getId, StringComparison.Ordinal)) return look;
            }
        }
        return null;
    }
}
