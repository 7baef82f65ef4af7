using System.Numerics;
using Brambleton.Platform;

namespace Brambleton;

/// <summary>
/// A fixed row of item tiles with the player's counts, made each time it is shown and removed when it is hidden.
/// The container is emptied entirely, so it holds nothing but the tiles.
/// </summary>
public sealed class ShowItemsInContainer : Component
{
    [Items] private List<string> _itemsToShow = [];
    private SceneObject _container = null!;
    private ItemViewBehaviour _itemViewPrefab = null!;

    protected override void OnEnable()
    {
        foreach (var itemId in _itemsToShow) CreateItemView(itemId);
    }

    protected override void OnDisable() => RemoveChilds(_container);

    private void CreateItemView(string itemId)
    {
        var tile = Template.Clone(_itemViewPrefab, null);
        tile.Initialize(itemId, ItemViewType.Count);
        tile.SceneObject.SetParent(_container);
        tile.SceneObject.LocalPosition = Vector2.Zero;
        tile.SceneObject.LocalScale = Vector2.One;
    }

    private static void RemoveChilds(SceneObject container)
    {
        var children = container.Children;
        for (var i = children.Count - 1; i >= 0; i--) children[i].Destroy();
    }
}
