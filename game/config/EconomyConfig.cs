namespace Brambleton;

/// <summary>The designers' economy table. Only baking reads it; the game never does.</summary>
public sealed class EconomyConfig
{
    /// <summary>The rows; their order is the refresh order and decides repeated identifiers.</summary>
    public List<PriceItemConfig> Items = [];
}
