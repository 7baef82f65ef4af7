using Brambleton.Platform;

namespace Brambleton;

/// <summary>The designers' economy table. Only baking reads it; the game never does.</summary>
public sealed class EconomyConfig
{
    /// <summary>The rows; their order is the refresh order and decides repeated identifiers.</summary>
    public List<PriceItemConfig> Items = [];

    /// <summary>
    /// Recomputes every row's energy and price in one pass in list order: an ingredient whose row comes later
    /// still counts at that row's previous price, so a table sorted by dependency settles in one run.
    /// </summary>
    public void RefreshPrice()
    {
        foreach (var row in Items)
        {
            row.NeedEnergy = row.BaseEnergy;
            row.Price = row.BasePrice;
            foreach (var need in row.Needs)
            {
                if (need.IgnorePrice) continue;
                var source = GetEconomy(need.ItemId);
                if (source == null)
                {
                    Engine.Log.Info("Item: " + need.ItemId + " not exists in economy");
                    continue;
                }
                var share = need.SplitPrice > 0 ? need.SplitPrice : 1;
                row.Price += need.Count * (source.Price * share);
            }
        }
    }

    public PriceItemConfig? GetEconomy(string itemId) =>
        CatalogueLookup.First(Items, itemId, static row => row.EconomyId);

    /// <summary>The price the last refresh left on the item's row; 0 when the item has none.</summary>
    public float GetItemPrice(string itemId) => GetEconomy(itemId)?.Price ?? 0;

    public int GetProductionTime(string itemId) => GetEconomy(itemId)?.SecTimeProduction ?? 0;
}
