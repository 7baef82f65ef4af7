/*
 * Checks when the desktop is told of finished actions, by comparing what the host's notifier
 * recorded in Shown with the expected title and text. A test starts actions with Run, switches the
 * window's focus through Focus and then moves time to just before or just after an end. The game
 * is booted from a world made for the test; one test replaces it by a restarted host, and one
 * swaps the notifier in the shared Engine.Services and has to put it back.
 */
using System.ComponentModel;
using Brambleton.Platform;
using static Brambleton.Tests.Game.Activity.ActivityWorld;

namespace Brambleton.Tests.Game.Activity;

/// <summary>Desktop notifications of finished actions while the window has lost focus, as the frame loop reports it.</summary>
[Collection("Engine")]
public sealed class ActionNotifierTests : IDisposable
{
    private readonly ActivityWorld _world = new();
    private GameHost _game;

    public ActionNotifierTests() => _game = _world.Boot();

    public void Dispose()
    {
        _game.Dispose();
        _world.Dispose();
    }

    /// <summary>The window loses (or gets back) its focus and the loop sees it at the next frame.</summary>
    private void Focus(bool focused)
    {
        _game.Window.IsFocused = focused;
        _game.Frames();
    }

    private void OpenSettings()
    {
        _game.Tap(ScenePaths.Toolbar.Options);
        _game.Tap(ScenePaths.Popups.StartGame.MenuSettings);
    }

    [Fact]
    public void An_action_finishing_while_the_window_is_unfocused_is_told_once_with_its_place()
    {
        Run(_game, CampSpot, "gather_wood", 60_000);
        Focus(false);

        // The action lasts 60 seconds: at 59 nothing may be shown, at 61 it has finished, and the
        // 30 seconds more would reveal a second message for the same action.
        _game.Seconds(59);
        Assert.Empty(_game.Notifier.Shown);
        _game.Seconds(2);
        _game.Seconds(30);

        Assert.Equal([("Ready to claim", "Gather branches in Forest Camp")], _game.Notifier.Shown);
    }

    [Fact]
    public void Nothing_is_told_of_actions_that_finish_while_the_window_has_focus()
    {
        Run(_game, CampSpot, "gather_wood", 60_000);
        Run(_game, LakeSpot, "search_crate", 120_000);
        // Focus is back before either action ends. The 121 seconds cover both ends, at 60 and 120,
        // and the check on Finish proves that the list isn't empty merely because nothing
        // finished.
        Focus(false);
        Focus(true);

        _game.Seconds(121);

        Assert.Empty(_game.Notifier.Shown);
        Assert.True(_game.Game.User.Data.TimeActions!.TrueForAll(a => a.Status == TimeActionStatus.Finish));
    }

    [Fact]
    public void Actions_finishing_at_one_tick_are_told_together_and_later_ones_apart()
    {
        Run(_game, ForestSpot, "pick_berries", 60_000);
        Run(_game, LakeSpot, "search_crate", 60_000);
        Run(_game, LostSpot, "chop_oak", 60_000);
        Run(_game, CampSpot, "gather_wood", 120_000);
        Focus(false);

        // At 61 seconds the three one-minute actions have ended and share one message, with a line
        // for each in the order of starting; the lost spot's line names no place. The branches
        // have 59 seconds left, so the next 60 bring them alone.
        _game.Seconds(61);
        Assert.Equal([("3 actions are ready", "Pick berries in Old Forest\nSearch the old crate in Lake\nChop wood at the old oak")],
            _game.Notifier.Shown);

        _game.Seconds(60);
        Assert.Equal(("Ready to claim", "Gather branches in Forest Camp"), _game.Notifier.Shown[^1]);
        Assert.Equal(2, _game.Notifier.Shown.Count);
    }

    [Fact]
    public void The_settings_switch_turns_them_off_and_the_choice_outlives_a_restart()
    {
        OpenSettings();
        Assert.True(_game.Find(ScenePaths.Popups.Settings.Notifications + "/On").ActiveInHierarchy);
        _game.Tap(ScenePaths.Popups.Settings.Notifications + "/On");
        Assert.True(_game.Find(ScenePaths.Popups.Settings.Notifications + "/Off").ActiveInHierarchy);
        Assert.False(_game.Find(ScenePaths.Popups.Settings.Notifications + "/On").ActiveInHierarchy);
        Assert.Equal("false", Engine.Store.Get(ActionNotifier.EnabledKey));

        Run(_game, CampSpot, "gather_wood", 60_000);
        Focus(false);
        _game.Seconds(61);
        Assert.Empty(_game.Notifier.Shown);

        _game = _game.Restart().Started().Dismissed();
        OpenSettings();
        Assert.True(_game.Find(ScenePaths.Popups.Settings.Notifications + "/Off").ActiveInHierarchy);
        _game.Tap(ScenePaths.Popups.Settings.Notifications + "/Off");
        Assert.Equal("true", Engine.Store.Get(ActionNotifier.EnabledKey));
        Run(_game, LakeSpot, "search_crate", 60_000);
        Focus(false);
        _game.Seconds(61);
        Assert.Equal([("Ready to claim", "Search the old crate in Lake")], _game.Notifier.Shown);
    }

    [Fact]
    public void A_desktop_without_a_notification_service_stays_silent_with_one_log_line_and_the_game_goes_on()
    {
        var tries = 0;
        // Throws as a missing notify-send program would. The actions end at 60 and 120 seconds, so
        // two messages fall due, yet tries stays at 1: after the first failure the notifier
        // doesn't try again.
        Engine.Services = Engine.Services with { Notifier = new DesktopNotifier(Engine.Log, _ => { tries++; throw new Win32Exception("notify-send not found"); }) };
        try
        {
            Run(_game, CampSpot, "gather_wood", 60_000);
            Run(_game, LakeSpot, "search_crate", 120_000);
            Focus(false);

            _game.Seconds(121);

            Assert.Equal(1, tries);
            Assert.Single(_game.Log.Lines, l => l.Contains("notifications are unavailable"));
            Assert.Empty(_game.Log.Warnings);
            Focus(true);
            _game.Tap(ScenePaths.World.ForestCamp.Spot("Branches"));
            Assert.Null(_game.Game.User.FindTimeActionData(CampSpot)); // claimed as ever
        }
        finally
        {
            // Engine.Services is static and outlives the test, so the recording notifier goes back
            // even when an assertion fails.
            Engine.Services = Engine.Services with { Notifier = _game.Notifier };
        }
    }
}
