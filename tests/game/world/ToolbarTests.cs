/*
 * Boots the game from its own content copy with an edited root scene, then puts a recording popup
 * under every PopupType. A test taps a button or presses a key and reads from the probes which
 * popup was shown, how often and with what parameter. RegisterProbes has to run before the first
 * tap or key whose popup is to be checked. The missions button needs unlock keys, so tests that
 * use it add one and run frames first.
 */
using System.Text.Json.Nodes;
using Brambleton.Platform;

namespace Brambleton.Tests.Game.World;

/// <summary>The shipped toolbar, its buttons tapped as a player taps them.</summary>
[Collection("Engine")]
public sealed class ToolbarTests : IDisposable
{
    private readonly ContentCopy _content = new();
    /// <summary>
    /// Replaced by the host that a restart returns, so Dispose releases the current one.
    /// </summary>
    private GameHost _game;

    public ToolbarTests()
    {
        // The game's own popups stay out, so probes can take their keys.
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(_content.Root, "content", GameHost.RootScene)))!;
        // Single throws unless the root scene has exactly one LoadingManager, so a changed scene
        // fails here and not later in a test.
        root["components"]!.AsArray().Single(c => (string?)c!["type"] == nameof(LoadingManager))!["_popupsToLoad"] = new JsonArray();
        _content.Write(GameHost.RootScene, root.ToJsonString());
        _game = _content.Boot().Started().Dismissed();
    }

    public void Dispose()
    {
        // The game goes before the content copy it was booted from.
        _game.Dispose();
        _content.Dispose();
    }

    private SceneObject MissionsButton => _game.Find(ScenePaths.Toolbar.Missions);

    private Dictionary<PopupType, ToolbarProbePopup> RegisterProbes()
    {
        foreach (var type in Enum.GetValues<PopupType>())
        {
            var template = new SceneObject(type.ToString());
            template.SetActive(false);
            template.AddComponent<ToolbarProbePopup>();
            _game.Game.Popups.AddPopup(type, template.GetComponent<ToolbarProbePopup>()!);
        }
        // The probes are looked up in the scene by type name, not taken from the templates, so the
        // lists read are those of the popups the game shows.
        return Enum.GetValues<PopupType>().ToDictionary(t => t, t => _game.Find(ScenePaths.Popups.Named(t.ToString())).GetComponent<ToolbarProbePopup>()!);
    }

    [Fact]
    public void Each_button_opens_its_popup_and_the_item_lists_get_their_kinds()
    {
        var probes = RegisterProbes();
        _game.Game.User.AddMissionUnlockKey("mission_firewood");
        _game.Frames();

        foreach (var button in new[] { "Missions", "Backpack", "Skills", "Shop", "Options" }) _game.Tap(ScenePaths.Toolbar.Button(button));

        // A list holding one null means one showing without a parameter; no showing would leave
        // the list empty.
        Assert.Equal([null], probes[PopupType.Missions].Shown);
        Assert.Equal([null], probes[PopupType.SpecialOffers].Shown);
        Assert.Equal([null], probes[PopupType.StartGame].Shown); // options open the start popup, not the settings
        Assert.Empty(probes[PopupType.Settings].Shown);
        // Backpack and Skills open the same popup and differ only in its config, so the entries
        // follow the order of the taps.
        var lists = probes[PopupType.ItemsView].Shown.Cast<ItemsViewPopupConfig>().ToList();
        Assert.Equal(2, lists.Count);
        Assert.Equal(("BACKPACK", true), (lists[0].HeaderTag, lists[0].HideMissingItems));
        Assert.Equal([ItemType.Tool, ItemType.Item, ItemType.Seed, ItemType.Food], lists[0].ItemsToShow);
        Assert.Equal(("SKILL", false), (lists[1].HeaderTag, lists[1].HideMissingItems));
        Assert.Equal([ItemType.Skill], lists[1].ItemsToShow);
    }

    [Fact]
    public void The_missions_button_appears_with_the_first_unlock_key_and_stays_after_a_restart()
    {
        Assert.False(MissionsButton.ActiveSelf);
        var backpackAlone = _game.Find(ScenePaths.Toolbar.Backpack).WorldRect.X;

        _game.Game.User.AddMissionUnlockKey("mission_firewood");
        _game.Frames();

        Assert.True(MissionsButton.ActiveSelf);
        Assert.True(_game.Find(ScenePaths.Toolbar.Backpack).WorldRect.X > backpackAlone); // the row makes room, no gap while hidden
        _game = _game.Restart().Started();
        Assert.True(MissionsButton.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void The_missions_button_shows_from_the_configured_number_of_keys_while_the_toolbar_stays_on_screen(int needed)
    {
        _game.Game.Config.MissionsConfig.ButtonAvailableAfterCount = needed;
        var toolbar = _game.Find(ScenePaths.Toolbar.Path);
        // The toolbar was already shown under the former threshold; showing it again makes it take
        // up the new one.
        toolbar.SetActive(false);
        toolbar.SetActive(true);

        // The check comes before the key is added, so each round starts with as many keys as the
        // loop counter says, given a game that begins with none. With 3 needed, the button is
        // hidden at 0, 1 and 2 and shown at 3 and 4. No frames run in between.
        for (var keys = 0; keys <= 4; keys++)
        {
            Assert.Equal(keys >= needed, MissionsButton.ActiveSelf);
            _game.Game.User.AddMissionUnlockKey("key_" + keys);
        }
    }

    [Fact]
    public void Each_key_opens_what_its_button_opens_and_none_while_its_button_is_hidden()
    {
        var probes = RegisterProbes();
        // A key press waits in the window's queue and takes effect once frames run.
        void Press(Key key)
        {
            _game.Window.Enqueue(InputEvent.KeyPress(key));
            _game.Frames();
        }

        Press(Key.M); // no unlock key yet: the missions button is hidden, so is its key
        Assert.Empty(probes[PopupType.Missions].Shown);
        _game.Game.User.AddMissionUnlockKey("mission_firewood");
        _game.Frames();

        // M is pressed a second time here, now with its button shown, so the single missions
        // showing below also proves that the first press was not kept for later.
        foreach (var key in new[] { Key.M, Key.B, Key.K, Key.O, Key.A, Key.Comma, Key.F10 }) Press(key);

        Assert.Single(probes[PopupType.Missions].Shown);
        Assert.Equal(["BACKPACK", "SKILL"], probes[PopupType.ItemsView].Shown.Cast<ItemsViewPopupConfig>().Select(c => c.HeaderTag));
        Assert.Single(probes[PopupType.SpecialOffers].Shown);
        Assert.Single(probes[PopupType.Activity].Shown);
        Assert.Equal(2, probes[PopupType.StartGame].Shown.Count); // comma and F10
    }
}
