/*
 * Checks which tiles the item list popup shows, in what order, with which counts, and how it
 * scrolls. The constructor cuts the catalogue to eight known items and empties the player's stock,
 * so each test states just the counts it depends on. A test then shows the popup with a title tag
 * and item kinds, or opens it from the toolbar, and reads tiles, title and labels back from the
 * scene. One popup object serves all showings within a test, so some tests look for leftovers from
 * the showing before.
 */
using System.Numerics;
using Brambleton.Platform;

namespace Brambleton.Tests.Game.Popups;

/// <summary>The item list of the real game over the shipped item catalogue.</summary>
[Collection("Engine")]
public sealed class ItemsViewPopupTests : IDisposable
{
    /// <summary>
    /// Tool stands before Item here, while the catalogue has wood before axe. That difference lets
    /// a test tell catalogue order from the order of the kinds.
    /// </summary>
    private static readonly ItemType[] BackpackKinds = [ItemType.Tool, ItemType.Item, ItemType.Seed, ItemType.Food];

    private readonly GameHost _game = new GameHost().Started().WithoutNotices();

    public ItemsViewPopupTests()
    {
        // The cases are written for the first eight items of the shipped catalogue, so the list is cut to them:
        // energy, coins, wood (items), berries (food), axe (tool), carrot_seed (seed), carrot (food), woodcutting (skill).
        var items = _game.Game.Config.ItemsConfig.itemsList;
        // Edits the list in place and keeps indices 0 to 7. With fewer than eight items the count
        // would be negative and the call would throw; the check below catches a catalogue whose
        // first items have changed.
        items.RemoveRange(8, items.Count - 8);
        Assert.Equal(["energy", "coins", "wood", "berries", "axe", "carrot_seed", "carrot", "woodcutting"], items.Select(i => i.Id));
        // Clears what the player starts with, so an item counts as owned only when a test says so.
        foreach (var item in _game.Game.User.Data.Items!) item.Count = 0;
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Writes the count itself, where ClaimItem adds to it. The item must have a record in the
    /// player's data.
    /// </summary>
    private void Set(string item, int count) => _game.Game.User.FindItemData(item)!.Count = count;

    /// <summary>
    /// The kinds are passed on as given, in their order and with duplicates, since both are under
    /// test.
    /// </summary>
    private void Show(string tag, bool hideMissing, params ItemType[] kinds)
    {
        _game.Game.Popups.ShowPopup(PopupType.ItemsView, new ItemsViewPopupConfig { HeaderTag = tag, ItemsToShow = [.. kinds], HideMissingItems = hideMissing });
        _game.Frames(2);
    }

    /// <summary>
    /// Reads the tiles in child order, so comparing lists checks order and duplicates as well as
    /// membership.
    /// </summary>
    private List<string> Tiles() => _game.Find(ScenePaths.Popups.ItemsView.Grid).Children.Select(c => c.GetComponent<ItemViewBehaviour>()!.ItemId).ToList();

    private string Title => _game.LabelText(ScenePaths.Popups.ItemsView.Path + "/Panel/Title");

    [Fact]
    public void The_backpack_lists_owned_items_of_its_kinds_in_catalogue_order_not_in_the_order_of_the_kinds()
    {
        Set("axe", 1);
        Set("wood", 3);
        Set("carrot", 2);
        // A negative count is treated as not owned, so no seed tile appears. Woodcutting is owned,
        // but its kind is not asked for.
        Set("carrot_seed", -1);
        Set("woodcutting", 4);

        Show("BACKPACK", true, BackpackKinds);

        Assert.Equal("Backpack", Title);
        Assert.Equal(["wood", "axe", "carrot"], Tiles());
        Assert.Equal("3", _game.LabelText(ScenePaths.Popups.ItemsView.Path + "/Panel/Well/List/Grid/wood/Have/Row/Count"));
    }

    [Fact]
    public void The_skill_list_shows_skills_the_player_has_none_of()
    {
        // All counts are zero here, so the tile appears only because missing items are not hidden.
        Show("SKILL", false, ItemType.Skill);

        Assert.Equal("Skills", Title);
        Assert.Equal(["woodcutting"], Tiles());
        Assert.Equal("0", _game.LabelText(ScenePaths.Popups.ItemsView.Path + "/Panel/Well/List/Grid/woodcutting/Have/Row/Count"));
    }

    /// <summary>
    /// Pairs the kinds asked for with the tiles expected. The test does not hide missing items, so
    /// an empty grid comes from the kinds and not from the zero counts. For Food twice, the copies
    /// of an item stand side by side instead of the whole list repeating.
    /// </summary>
    public static TheoryData<ItemType[], string[]> KindCases => new()
    {
        { [ItemType.Undefined], [] },
        { [], [] },
        // A kind listed twice makes two tiles for each of its items.
        { [ItemType.Food, ItemType.Food], ["berries", "berries", "carrot", "carrot"] },
    };

    [Theory]
    [MemberData(nameof(KindCases))]
    public void Kinds_without_items_give_an_empty_grid_under_the_title_and_a_kind_listed_twice_gives_two_tiles(ItemType[] kinds, string[] expected)
    {
        Show("BACKPACK", false, kinds);

        Assert.Equal(expected, Tiles());
        Assert.Equal("Backpack", Title);
        Assert.True(_game.Find(ScenePaths.Popups.ItemsView.Path).ActiveInHierarchy);
    }

    [Fact]
    public void The_skill_list_after_the_backpack_holds_none_of_the_backpacks_tiles()
    {
        Set("wood", 2);
        Show("BACKPACK", true, BackpackKinds);
        _game.Tap(ScenePaths.Popups.ItemsView.Close);
        Assert.False(_game.Find(ScenePaths.Popups.ItemsView.Path).ActiveSelf);
        // The grid is already empty once the popup has closed, before the next showing fills it.
        Assert.Empty(_game.Find(ScenePaths.Popups.ItemsView.Grid).Children);

        Show("SKILL", false, ItemType.Skill);

        Assert.Equal(["woodcutting"], Tiles());
        Assert.Equal("Skills", Title);
    }

    [Fact]
    public void While_open_the_counts_follow_the_player_but_the_set_of_tiles_stays()
    {
        Set("wood", 2);
        Show("BACKPACK", true, BackpackKinds);

        // Takes wood from 2 to 0 and gives five berries. Though missing items are hidden, the wood
        // tile stays and reads "0", and berries get no tile: that filter applies when the list is
        // shown. No frames run before the checks, so the count changes at once.
        _game.Game.User.ClaimItem("wood", -2);
        _game.Game.User.ClaimItem("berries", 5);

        Assert.Equal(["wood"], Tiles());
        Assert.Equal("0", _game.LabelText(ScenePaths.Popups.ItemsView.Path + "/Panel/Well/List/Grid/wood/Have/Row/Count"));
    }

    [Fact]
    public void A_title_tag_missing_from_the_table_shows_the_marker()
    {
        Show("NO_SUCH_TAG", false, ItemType.Skill);

        Assert.Equal("###", Title);
    }

    [Fact]
    public void A_long_list_scrolls_and_every_showing_opens_at_its_top()
    {
        foreach (var item in _game.Game.Config.ItemsConfig.itemsList) Set(item.Id, 1);
        // Three of the eight items are of kind Item (energy, coins and wood), so naming the kind
        // six times gives 3 × 6 = 18 tiles.
        var kinds = Enumerable.Repeat(ItemType.Item, 6).ToArray();
        Show("BACKPACK", true, kinds);
        var scroll = _game.Find(ScenePaths.Popups.ItemsView.List).GetComponent<ScrollArea>()!;
        var grid = _game.Find(ScenePaths.Popups.ItemsView.Grid);
        Assert.True(grid.Size.Y > scroll.SceneObject.Size.Y, "eighteen tiles overflow the list");

        // The event carries a window position, so the list's centre is converted from canvas
        // coordinates. A negative wheel step moves the list down, which raises the offset.
        _game.Window.Enqueue(InputEvent.Wheel(_game.World.CanvasToWindow(scroll.SceneObject.WorldRect.Center), -3));
        _game.Frames();
        Assert.True(scroll.ScrollOffset.Y > 0);
        _game.Game.Popups.ClosePopup(PopupType.ItemsView);

        Show("SKILL", false, ItemType.Skill);
        // This is the scroll area found at the first showing, so the offset must have been reset
        // on the same object.
        Assert.Equal(Vector2.Zero, scroll.ScrollOffset);
    }

    [Fact]
    public void Scrolled_to_its_end_the_last_row_shows_whole_with_its_names()
    {
        foreach (var item in _game.Game.Config.ItemsConfig.itemsList) Set(item.Id, 1);
        Show("BACKPACK", true, Enumerable.Repeat(ItemType.Item, 6).ToArray());
        var scroll = _game.Find(ScenePaths.Popups.ItemsView.List).GetComponent<ScrollArea>()!;

        // Far more than the content's height, so the list has to stop at its own end.
        scroll.ScrollTo(new Vector2(0, 100_000));
        _game.Frames();

        var list = scroll.SceneObject.WorldRect;
        // Tiles follow the catalogue, and wood is its last item of this kind, so the last tile is
        // a wood one.
        var last = _game.Find(ScenePaths.Popups.ItemsView.Grid).Children[^1];
        var name = last.Find("Name")!;
        Assert.True(name.ActiveInHierarchy);
        Assert.Equal("Wood", name.GetComponent<Label>()!.Text);
        // Y grows downwards: the tile's top must not lie above the list's top, nor the name's
        // bottom below the list's bottom.
        Assert.True(last.WorldRect.Y >= list.Y && name.WorldRect.Bottom <= list.Bottom,
            $"the last tile {last.WorldRect} and its name {name.WorldRect} lie inside the list {list}");
    }

    [Fact]
    public void Shown_without_a_list_to_show_it_warns_and_stays_empty()
    {
        // A null config must lead to a warning and an empty grid, not to an exception.
        _game.Game.Popups.ShowPopup(PopupType.ItemsView, null);
        _game.Frames();

        Assert.Empty(Tiles());
        Assert.Contains("The item list was shown without a list to show", _game.Log.Warnings);
    }

    [Theory]
    [InlineData("Backpack", "Backpack", new[] { "wood", "axe" })]
    [InlineData("Skills", "Skills", new[] { "woodcutting" })]
    public void The_toolbars_backpack_and_skills_buttons_open_their_lists(string button, string title, string[] tiles)
    {
        // Woodcutting stays at zero and is still listed under Skills, while berries at zero are
        // missing from the backpack, so the two buttons treat missing items differently.
        Set("wood", 3);
        Set("axe", 1);

        _game.Tap(ScenePaths.Toolbar.Button(button));
        _game.Frames();

        Assert.True(_game.Find(ScenePaths.Popups.ItemsView.Path).ActiveInHierarchy);
        Assert.Equal(title, Title);
        Assert.Equal(tiles, Tiles());
    }
}
