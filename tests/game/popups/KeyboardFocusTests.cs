/*
 * Plays the game by keyboard alone and checks where the focus ring goes, what Enter and Space
 * press, and which keys an open popup holds back. Press sends keys one by one with frames in
 * between, and Focused reports the ring's place as a path that compares directly with the scene
 * path constants. The ring serves the topmost popup, or the place and toolbar when none is open.
 * Opening a popup clears it, so tests press Tab before they expect a focus.
 */
using Brambleton.Platform;

namespace Brambleton.Tests.Game.Popups;

/// <summary>The keyboard in the real game: the focus ring among the top popup's buttons, and keys a popup blocks.</summary>
[Collection("Engine")]
public sealed class KeyboardFocusTests : IDisposable
{
    private readonly GameHost _game = new GameHost().Started().WithoutNotices();

    public void Dispose() => _game.Dispose();

    private FocusRing Ring => _game.Find(ScenePaths.Focus).GetComponent<FocusRing>()!;

    /// <summary>
    /// Cuts the leading "Root/" so that "Root/A/B" reads "A/B", the form the scene paths have. With
    /// nothing focused the whole chain gives null.
    /// </summary>
    private string? Focused => Ring.Focused?.SceneObject.Path["Root/".Length..];

    /// <summary>
    /// Frames run after each key, so a later key acts on what the earlier one left behind, such as
    /// a popup it opened.
    /// </summary>
    private void Press(params Key[] keys)
    {
        foreach (var key in keys)
        {
            _game.Window.Enqueue(InputEvent.KeyPress(key));
            _game.Frames();
        }
    }

    private bool Shown(string path) => _game.Find(path).ActiveInHierarchy;

    [Fact]
    public void With_no_popup_open_tab_reaches_the_places_spots_its_exits_and_the_toolbar_and_enter_presses()
    {
        _game.CampfireLit(); // the road to the forest shows
        var seen = new List<string>();
        // Collects stops until one comes round again. The limit of 60 ends the loop even if the
        // ring never repeats.
        for (var i = 0; i < 60; i++)
        {
            Press(Key.Tab);
            var at = Focused!;
            if (seen.Contains(at)) break;
            seen.Add(at);
        }
        Assert.Contains(seen, p => p.StartsWith(ScenePaths.World.ForestCamp.Spot("Branches"), StringComparison.Ordinal)); // a spot
        Assert.True(seen.Exists(p => p.StartsWith(ScenePaths.World.ForestCamp.Spot("To"), StringComparison.Ordinal)), string.Join(", ", seen)); // an exit
        // The loop further down tabs until it reaches this button and has no limit of its own, so
        // this check also keeps it from running for ever.
        Assert.Contains(ScenePaths.Toolbar.Backpack, seen);
        Assert.DoesNotContain(seen, p => p.StartsWith(ScenePaths.Popups.Path, StringComparison.Ordinal));

        while (Focused != ScenePaths.Toolbar.Backpack) Press(Key.Tab);
        Press(Key.Enter);
        Assert.True(Shown(ScenePaths.Popups.ItemsView.Path));
        Press(Key.Tab); // now the popup's buttons, as before
        Assert.StartsWith(ScenePaths.Popups.ItemsView.Path, Focused);
    }

    [Fact]
    public void Tab_and_the_arrows_move_the_ring_through_the_top_popup_with_its_close_button_last()
    {
        Press(Key.Tab); // nothing open: the ring goes to the place, and Escape takes it away
        Assert.NotNull(Ring.Focused);
        Press(Key.Escape);
        Assert.Null(Ring.Focused);
        // F10 opens the start popup, and the ring stays away until the first Tab.
        Press(Key.F10);
        Assert.True(Shown(ScenePaths.Popups.StartGame.Path));
        Assert.Null(Ring.Focused);

        Press(Key.Tab);
        Assert.Equal(ScenePaths.Popups.StartGame.MenuContinue, Focused);
        Press(Key.Tab);
        Assert.Equal(ScenePaths.Popups.StartGame.MenuSettings, Focused);
        // Starts from Settings: the first step back reaches Continue, the second wraps round to
        // the close button.
        Press(Key.BackTab, Key.BackTab);
        Assert.Equal(ScenePaths.Popups.StartGame.Close, Focused); // backwards past the first: the close button, last in the order
        Press(Key.Tab);
        Assert.Equal(ScenePaths.Popups.StartGame.MenuContinue, Focused); // and on again to the first

        // Arrows go by where buttons lie on the screen, not by the Tab order.
        Press(Key.Down);
        Assert.Equal(ScenePaths.Popups.StartGame.MenuSettings, Focused);
        Press(Key.Down, Key.Right);
        Assert.Equal(ScenePaths.Popups.StartGame.Path + "/Panel/Links/Facebook", Focused);
        Press(Key.Down, Key.Left);
        Assert.Equal(ScenePaths.Popups.StartGame.Path + "/Panel/Links/FacebookGroup", Focused);
        // Two steps up from FacebookGroup lead back to Settings, so the links take up two rows
        // below it.
        Press(Key.Up, Key.Up);
        Assert.Equal(ScenePaths.Popups.StartGame.MenuSettings, Focused);
        Press(Key.Up, Key.Up); // nothing above the first row but the close button, to its right
        Assert.Equal(ScenePaths.Popups.StartGame.Close, Focused);
    }

    [Fact]
    public void Enter_or_Space_press_the_focused_button_and_a_new_popup_starts_without_a_ring()
    {
        // Comma opens the start popup, the two Tabs pass Continue and stop on Settings, and Enter
        // presses that.
        Press(Key.Comma, Key.Tab, Key.Tab, Key.Enter);

        Assert.True(Shown(ScenePaths.Popups.Settings.Path));
        Assert.Null(Ring.Focused); // the settings lie above: the start popup's button is no longer tappable

        Press(Key.Tab);
        Assert.Equal(ScenePaths.Popups.Settings.Path + "/Panel/Sound/On", Focused);
        // Space turns the sound off, which swaps the On button for Off. The ring was on On, so it
        // has nothing left to mark.
        Press(Key.Space);
        Assert.False(_game.Game.Sound.SoundEnable);
        Assert.True(Shown(ScenePaths.Popups.Settings.Path + "/Panel/Sound/Off"));
        Assert.Null(Ring.Focused); // what it pressed is hidden now

        Press(Key.Escape);
        Assert.False(Shown(ScenePaths.Popups.Settings.Path));
        // With the settings closed the start popup is on top again and its ring starts afresh, so
        // one Tab is enough to reach Continue.
        Press(Key.Tab, Key.Space);
        Assert.False(Shown(ScenePaths.Popups.StartGame.Path)); // Continue
    }

    [Fact]
    public void Keys_do_not_reach_what_a_popup_covers()
    {
        Press(Key.B);
        Assert.True(Shown(ScenePaths.Popups.ItemsView.Path));

        // With no popup open these keys would open the special offers and the start popup.
        Press(Key.O, Key.Comma);

        Assert.False(Shown(ScenePaths.Popups.SpecialOffers.Path));
        Assert.False(Shown(ScenePaths.Popups.StartGame.Path));
        // The counter-check: once the item list is closed the same O works, so it was the popup
        // that held it back.
        Press(Key.Escape, Key.O);
        Assert.True(Shown(ScenePaths.Popups.SpecialOffers.Path));
    }

    [Fact]
    public void Page_Down_and_Page_Up_scroll_the_top_popups_list()
    {
        // Eighteen different items are given so that the backpack is longer than its visible part
        // and can scroll.
        foreach (var item in new[] { "wood", "berries", "planks", "stone", "nails", "scrap_metal", "old_tyre", "glass_bottle",
                     "glass_pane", "reed", "rope", "water", "clay", "engine_part", "truck_part", "mushrooms", "honey", "fish" })
            _game.Game.User.ClaimItem(item, 3);
        Press(Key.B);
        var list = _game.Find(ScenePaths.Popups.ItemsView.List).GetComponent<ScrollArea>()!;
        Assert.Equal(0, list.ScrollOffset.Y);

        Press(Key.PageDown);
        var page = list.ScrollOffset.Y;
        Assert.True(page > 0, "the list moved on");
        Press(Key.PageDown, Key.PageDown, Key.PageDown, Key.PageDown);
        // The largest offset is content height less visible height: a grid of 1000 in a list of
        // 600 would stop at 400.
        var end = _game.Find(ScenePaths.Popups.ItemsView.Grid).Size.Y - list.SceneObject.Size.Y;
        Assert.Equal(end, list.ScrollOffset.Y, 0.5); // stopped at the list's end
        // Six pages up against five down, so the last press also tries to go past the top.
        Press(Key.PageUp, Key.PageUp, Key.PageUp, Key.PageUp, Key.PageUp, Key.PageUp);
        Assert.Equal(0, list.ScrollOffset.Y);
    }
}
