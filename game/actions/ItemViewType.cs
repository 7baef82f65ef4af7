namespace Brambleton;

/// <summary>The role of an item tile: what it shows beside the icon and what it can do with the player's items.</summary>
public enum ItemViewType
{
    /// <summary>What the player owns; no amount frame.</summary>
    Count = 0,

    /// <summary>An input an action or mission takes; amount shown with a minus sign.</summary>
    Need = 1,

    /// <summary>An output an action or mission gives; amount shown with a plus sign.</summary>
    Received = 2,
}
