using System.Globalization;
using Brambleton.Platform;

namespace Brambleton;

/// <summary>A label that shows how many units of one item the player holds, kept current while it is shown.</summary>
public sealed class ItemCountText : Component
{
    [Items] private string _itemId = "";
    private Label? _uiLabel;
    private ItemDataModel? _itemHandle;

    protected override void OnEnable()
    {
        _itemHandle ??= GameManager.Instance.User.FindItemData(_itemId);
        UpdateView();
        EventsManager.ItemCountChange += ItemCountChange;
    }

    protected override void OnDisable() => EventsManager.ItemCountChange -= ItemCountChange;

    private void ItemCountChange(ItemDataModel changedItem)
    {
        if (changedItem.Id == _itemId) UpdateView();
    }

    private void UpdateView() => _uiLabel?.Text = _itemHandle!.Count.ToString(CultureInfo.InvariantCulture);
}
