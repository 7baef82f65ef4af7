using System.Numerics;
using Brambleton.Platform;
using TallowCore;

namespace Brambleton;

/// <summary>
/// The player's items of chosen kinds as a grid of tiles with their owned counts, in catalogue order: the
/// backpack and the skill list. The set of tiles is fixed at showing; their counts follow the player's items. Each
/// tile is named below its count, so a skill reads with its name and level.
/// </summary>
public sealed class ItemsViewPopup : Popup
{
    private Label _header = null!;
    private SceneObject _wrapper = null!;
    private SceneObject _container = null!;
    private ScrollArea _scroll = null!;
    private ItemViewBehaviour _itemViewPrefab = null!;
    private List<ItemConfigModel>? _itemsConfig;

    protected override void Show(object? parameter)
    {
        if (parameter is not ItemsViewPopupConfig config)
        {
            Engine.Log.Warning("The item list was shown without a list to show");
            return;
        }
        _header.Text = Translations.TextFor(config.HeaderTag);
        _itemsConfig ??= GameManager.Instance.Config.ItemsConfig.itemsList;
        var user = GameManager.Instance.User;
        foreach (var item in _itemsConfig)
        {
            if (config.HideMissingItems && user.FindItemData(item.Id) is { Count: < 1 }) continue;
            foreach (var type in config.ItemsToShow)
                if (type == item.ItemType) CreateItemView(item.Id);
        }
        // Each list opens at its top, not where the previous one was left.
        _scroll.ScrollTo(Vector2.Zero);
    }

    protected override void Close() => ChildViews.RemoveAll(_container);

    protected override void OnEnable() => StartTask(RebuildLayout());

    private void CreateItemView(string itemId)
    {
        var tile = ViewContainer.CloneInto(_itemViewPrefab, _container);
        tile.ShowName = true;
        tile.Initialize(itemId, ItemViewType.Count);
        // Named after its item, so scripts and the scene tree can tell the tiles apart.
        tile.SceneObject.Name = itemId;
    }

    /// <summary>A moment after showing, the frame takes the size of the tiles made for it.</summary>
    private IEnumerator<Wait> RebuildLayout()
    {
        yield return Wait.ForSeconds(0.005);
        LayoutEngine.Rebuild(_wrapper);
    }
}
