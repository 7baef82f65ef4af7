namespace Brambleton;

/// <summary>
/// Needs of an item record: whole units, or uses of a tool that wears (the copy in use plus every further copy at
/// full durability). Shared by the need tiles and the starts made without the popup.
/// </summary>
public static class ItemWear
{
    /// <summary>Uses left over all copies.</summary>
    public static int LeftUses(ItemDataModel record, int durability) => record.Durability + durability * (record.Count - 1);

    /// <summary>Whether the record covers a need of this many units (uses, for a wearing tool).</summary>
    public static bool Covers(ItemDataModel record, int durability, int count) =>
        durability <= 0 ? record.Count >= count : LeftUses(record, durability) >= count;

    /// <summary>Takes the need; an untouchable item is a condition, not a cost, and stays.</summary>
    public static void Take(ItemDataModel record, ItemConfigModel item, int durability, int count)
    {
        if (item.Untouchable) return;
        if (durability <= 0)
        {
            record.Count -= count;
            return;
        }
        var left = LeftUses(record, durability) - count;
        var copies = left / durability;
        var rest = left - copies * durability;
        record.Count = rest > 0 ? copies + 1 : copies;
        // Points that end on a whole copy leave that copy fresh, not worn out.
        record.Durability = rest > 0 ? rest : copies > 0 ? durability : 0;
    }
}
