namespace Brambleton;

/// <summary>Direction of a shop counter's trade, seen from the player.</summary>
public enum ShopType
{
    /// <summary>The player pays the price in the currency and receives the item.</summary>
    Buy = 0,

    /// <summary>The player gives the item and receives the price in the currency.</summary>
    Sell = 1,
}
