namespace Brambleton;

/// <summary>
/// How much of an item the player can spend: whole units, or for a wearing tool its uses over all copies; and taking
/// a need. Shared by the need tiles and the starts made without the popup.
/// </summary>
public static class ItemAmount
{
    /// <summary>Uses left over all copies: the copy in use plus every further copy at full durability.</summary>
    public static int UsesLeft(ItemDataModel data, int durability) =>
        data.Count <= 0 ? 0 : data.Durability + durability * (data.Count - 1);

    /// <summary>What a need of the item is measured against: uses for a wearing item, whole units otherwise.</summary>
    /// <param name="durability">Uses of a fresh copy, with the held upgrades' extra.</param>
    public static int Available(ItemDataModel data, int durability) => durability > 0 ? UsesLeft(data, durability) : data.Count;

    /// <summary>Takes the need; an untouchable item is a condition, not a cost, and stays.</summary>
    public static void Take(ItemDataModel data, ItemConfigModel config, int durability, int count)
    {
        if (config.Untouchable) return;
        if (durability <= 0)
        {
            data.Count -= count;
            return;
        }
        var left = UsesLeft(data, durability) - count;
        var copies = left / durability;
        var rest = left - copies * durability;
        data.Count = rest > 0 ? copies + 1 : copies;
        // Points that end on a whole copy leave that copy fresh, not worn out.
        data.Durability = rest > 0 ? rest : copies > 0 ? durability : 0;
    }
}
