/*
 * Opens the backpack with enough items to scroll, pages it by key presses and compares tile and
 * list rectangles after each press.
 */
using Brambleton.Platform;

namespace Brambleton.Tests.Game.Popups;

/// <summary>A full backpack paged with the keyboard: the view starts at a row, so no name shows without its tile.</summary>
[Collection("Engine")]
public sealed class BackpackPagingTests : IDisposable
{
    private readonly GameHost _game = new GameHost().Started().WithoutNotices();

    public void Dispose() => _game.Dispose();

    private void Press(Key key)
    {
        _game.Window.Enqueue(InputEvent.KeyPress(key));
        _game.Frames(2);
    }

    [Fact]
    public void After_page_down_and_up_every_name_in_view_has_its_tile_in_view()
    {
        // Raises low counts to 3 and keeps higher ones, so every item is held and the grid
        // outgrows the view.
        foreach (var item in _game.Game.User.Data.Items!) item.Count = Math.Max(item.Count, 3);
        _game.Tap(ScenePaths.Toolbar.Backpack);
        _game.Frames(2);
        var view = _game.Find(ScenePaths.Popups.ItemsView.List).WorldRect;
        var tiles = _game.Find(ScenePaths.Popups.ItemsView.Grid).Children;
        Assert.True(tiles.Count > 16, "more rows than the view holds");

        foreach (var key in new[] { Key.PageDown, Key.PageDown, Key.PageUp })
        {
            Press(key);
            var orphans = tiles.Where(tile =>
            {
                var name = tile.Find("Name")!.WorldRect;
                var body = tile.Find("Card")!.WorldRect;
                // Y grows downwards. With a view from 100 to 500, a card starting at 80 whose name
                // is centred at 120 is an orphan: name visible, top cut off.
                return name.Center.Y > view.Y && name.Center.Y < view.Bottom && body.Y < view.Y;
            }).Select(tile => tile.Name).ToList();
            Assert.True(orphans.Count == 0, $"after {key}: names shown without their tiles: {string.Join(", ", orphans)}");
        }
        // A list that never scrolled would have no orphans either, so the offset must have
        // changed.
        Assert.True(_game.Find(ScenePaths.Popups.ItemsView.List).GetComponent<ScrollArea>()!.ScrollOffset.Y > 0, "the pages moved the list");
    }
}
