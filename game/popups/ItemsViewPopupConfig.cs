namespace Brambleton;

/// <summary>What the item list shows at one showing: its title, the item kinds, and whether unowned items are left out.</summary>
public sealed class ItemsViewPopupConfig
{
    /// <summary>Translation tag of the title.</summary>
    public string HeaderTag = "";

    public List<ItemType> ItemsToShow = [];

    /// <summary>Leave out items the player holds fewer than one of.</summary>
    public bool HideMissingItems;
}
