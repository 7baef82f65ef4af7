using TallowCore;

namespace Brambleton;

/// <summary>
/// The name and one-line description a player reads for an item: the catalogue has none, so each item has two
/// translation tags made from its identifier ("wood" reads "ITEM_WOOD" and "ITEM_WOOD_DESC"), as actions do.
/// </summary>
public static class ItemName
{
    public static string TagOf(string itemId) => "ITEM_" + itemId.ToUpperInvariant();

    public static string DescriptionTagOf(string itemId) => TagOf(itemId) + "_DESC";

    public static string TextOf(string itemId) => Translations.TextFor(TagOf(itemId));

    public static string DescriptionOf(string itemId) => Translations.TextFor(DescriptionTagOf(itemId));
}
