namespace Brambleton;

/// <summary>One economy row, as a rule one item: its costs, run time, ingredients and products.</summary>
public sealed class PriceItemConfig
{
    /// <summary>Matched against item identifiers, so a row that prices an item carries that item's identifier.</summary>
    public string EconomyId = "";

    public string Description = "";
    public float BaseEnergy;
    public float BasePrice;
    public int SecTimeProduction;
    public List<PriceItemNeedConfig> Needs = [];
    public List<PriceItemNeedConfig> Received = [];

    /// <summary>Derived by the price refresh; kept between refreshes.</summary>
    public float NeedEnergy;

    /// <summary>Derived by the price refresh; kept between refreshes.</summary>
    public float Price;
}
