namespace Brambleton;

/// <summary>What a counter's trade does to the player's two records, for one lot or many.</summary>
public static class ShopTrade
{
    /// <summary>
    /// Lots of <paramref name="lotSize"/> units that can be sold from <paramref name="held"/> while
    /// <paramref name="keepBack"/> units stay.
    /// </summary>
    public static int SpareLots(int held, int lotSize, int keepBack) =>
        lotSize <= 0 ? 0 : Math.Max(0, (held - Math.Max(0, keepBack)) / lotSize);

    /// <summary>
    /// Changes both counts for <paramref name="lots"/> trades of the deal; raises nothing. A bought tool of which no
    /// copy was in use comes with <paramref name="fullUses"/>; selling the last copy leaves none in use.
    /// </summary>
    public static void Apply(ShopConfigModel deal, ItemDataModel currency, ItemDataModel item, int lots, int fullUses)
    {
        if (deal.ShopType == ShopType.Buy)
        {
            var noneHeld = item.Count <= 0;
            currency.Count -= deal.Price * lots;
            item.Count += deal.Count * lots;
            if (fullUses >= 1 && (noneHeld || item.Durability <= 0) && item.Count > 0) item.Durability = fullUses;
            return;
        }
        currency.Count += deal.Price * lots;
        item.Count -= deal.Count * lots;
        if (item.Count <= 0 && fullUses >= 1 && item.Durability >= 1) item.Durability = 0;
    }
}
