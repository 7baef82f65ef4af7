using System.Globalization;
using Brambleton.Platform;
using TallowCore;

namespace Brambleton;

/// <summary>
/// Makes an item's picture explain itself: the tooltip reads its name (a skill's with its level) while the pointer
/// rests on it, and its button's tap opens the item's detail card. One piece for every tile: the item tile, the
/// shop counter's picture.
/// </summary>
public sealed class ItemInfo : Component
{
    [Items] private string _itemId = "";

    public string ItemId
    {
        get => _itemId;
        set => _itemId = value;
    }

    /// <summary>Built when the tooltip opens, not every frame.</summary>
    public string TooltipText()
    {
        var name = ItemName.TextOf(_itemId);
        var config = GameManager.Instance.Config.ItemsConfig.FindItemConfig(_itemId);
        if (config?.ItemType != ItemType.Skill || GameManager.Instance.User.FindItemData(_itemId) is not { } record) return name;
        return Translations.TextFor(TextTags.ItemTooltipLevel).Replace("{name}", name).Replace("{level}", record.Count.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The button's tap: the item's detail card, above whatever popup the tile sits in.</summary>
    public void OpenDetail()
    {
        if (_itemId.Length > 0) GameManager.Instance.Popups.ShowPopup(PopupType.ItemDetail, new ItemDetailRequest(_itemId));
    }
}
