namespace Brambleton;

/// <summary>An ingredient or product line of an economy row.</summary>
public sealed class PriceItemNeedConfig
{
    /// <summary>For ingredients, also the economy row whose price it contributes.</summary>
    [Items] public string ItemId = "";

    /// <summary>In baking, the count scales with the slot's factor.</summary>
    public bool Multiplier;

    /// <summary>The price refresh leaves this ingredient out.</summary>
    public bool IgnorePrice;

    /// <summary>Share of the ingredient's price that counts; 0 or less counts as all of it.</summary>
    public float SplitPrice;

    /// <summary>Amount per run; may be fractional.</summary>
    public float Count;
}
