/*
 * Drives the two display options through the settings popup and reads their effect from the
 * running world. The first test follows a choice from tap to world state to drawn text, then
 * restarts the game to see it kept, while the second sets the world's flag directly and watches
 * one animated marker. Frames have to run after a popup is shown or time should pass, which
 * ShowSettings and Seconds take care of.
 */
using System.Numerics;
using Brambleton.Platform;
using Brambleton.Tests.Game.Popups;

namespace Brambleton.Tests.Game.Display;

/// <summary>Larger text and less motion, switched in the settings popup of the real game and kept for the next start.</summary>
[Collection("Engine")]
public sealed class DisplayOptionsTests : IDisposable
{
    /// <summary>
    /// Not readonly, because a restart hands back another host; Dispose then acts on the host held
    /// last.
    /// </summary>
    private GameHost _game = new GameHost().Started().WithoutNotices();

    public void Dispose() => _game.Dispose();

    private void ShowSettings()
    {
        _game.Game.Popups.ShowPopup(PopupType.Settings, null);
        _game.Frames();
    }

    private bool Shown(string path) => _game.Find(path).ActiveInHierarchy;

    [Fact]
    public void Both_choices_start_off_are_switched_in_the_settings_and_come_back_after_a_restart()
    {
        Assert.Equal((1f, false), (_game.World.TextScale, _game.World.ReducedMotion));
        ShowSettings();
        var title = _game.Find(ScenePaths.Popups.Settings.Title).GetComponent<Label>()!;
        // Measured before the switch, as the later check only asks that the title is drawn larger
        // than this.
        var normal = title.DrawnFontSize;
        Assert.True(Shown(ScenePaths.Popups.Settings.Display + "/LargeText/Off") && Shown(ScenePaths.Popups.Settings.Display + "/ReducedMotion/Off"));

        // Each switch has an Off and an On child, and the one in view is tapped: tapping Off
        // brings up On.
        _game.Tap(ScenePaths.Popups.Settings.Display + "/LargeText/Off");
        _game.Tap(ScenePaths.Popups.Settings.Display + "/ReducedMotion/Off");

        Assert.Equal((DisplayOptions.LargeTextScale, true), (_game.World.TextScale, _game.World.ReducedMotion));
        Assert.True(_game.Game.Feedback!.ReducedMotion); // gains, banners and bursts keep still too
        Assert.True(Shown(ScenePaths.Popups.Settings.Display + "/LargeText/On") && Shown(ScenePaths.Popups.Settings.Display + "/ReducedMotion/On"));
        Assert.True(title.DrawnFontSize > normal, $"{title.DrawnFontSize} after {normal}");

        _game = _game.Restart().Started().WithoutNotices();
        Assert.Equal((DisplayOptions.LargeTextScale, true), (_game.World.TextScale, _game.World.ReducedMotion));
        ShowSettings();
        _game.Tap(ScenePaths.Popups.Settings.Display + "/LargeText/On");
        // Only the text was switched back, so motion must stay reduced: the two choices are
        // independent.
        Assert.Equal((1f, true), (_game.World.TextScale, _game.World.ReducedMotion));
        Assert.True(Shown(ScenePaths.Popups.Settings.Display + "/LargeText/Off"));
    }

    [Fact]
    public void With_less_motion_a_claim_marker_stands_still()
    {
        var marker = new SceneObject("Marker");
        marker.SetParent(_game.Find(ScenePaths.Hud.Path));
        marker.AddComponent<BounceBehaviour>();
        _game.Seconds(0.3);
        Assert.NotEqual(Vector2.Zero, marker.LocalPosition); // it hops

        // Set while the marker is mid-hop, so it must return to its rest position at zero and not
        // freeze where it was.
        _game.World.ReducedMotion = true;
        _game.Seconds(0.3);

        Assert.Equal(Vector2.Zero, marker.LocalPosition);
        Assert.False(_game.World.IsAnimating); // nor does it keep the frame rate up
    }
}
