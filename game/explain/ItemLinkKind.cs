namespace Brambleton;

/// <summary>Where an item comes from or goes to.</summary>
public enum ItemLinkKind
{
    /// <summary>A timed action; the link's identifier is the action's.</summary>
    Action = 0,

    /// <summary>A counter of the village shop that sells it to the player.</summary>
    ShopBuy = 1,

    /// <summary>A counter of the village shop that buys it from the player.</summary>
    ShopSell = 2,

    /// <summary>Villagers' orders.</summary>
    Missions = 3,

    /// <summary>Special offers of the store.</summary>
    Offers = 4,
}
