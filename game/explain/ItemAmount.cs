namespace Brambleton;

/// <summary>How much of an item the player can spend: whole units, or for a wearing tool its uses over all copies.</summary>
public static class ItemAmount
{
    /// <summary>Uses left over all copies: the copy in use plus every further copy at full durability.</summary>
    public static int UsesLeft(ItemDataModel data, int durability) =>
        data.Count <= 0 ? 0 : data.Durability + durability * (data.Count - 1);

    /// <summary>What a need of the item is measured against: uses for a wearing item, whole units otherwise.</summary>
    public static int Available(ItemConfigModel config, ItemDataModel data) =>
        config.Durability > 0 ? UsesLeft(data, config.Durability) : data.Count;
}
