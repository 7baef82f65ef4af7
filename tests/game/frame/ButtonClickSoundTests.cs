using static Brambleton.Tests.Support.ActionBench;

namespace Brambleton.Tests.Game.Frame;

/// <summary>The shipped game's button click, heard through the headless audio's play count.</summary>
[Collection("Engine")]
public sealed class ButtonClickSoundTests
{
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Every_press_of_a_button_or_an_action_spot_clicks_once_while_the_sound_switch_is_on(bool soundOn, int clicks)
    {
        using var game = new GameHost().Started().Dismissed();
        game.Game.Sound.SoundEnable = soundOn;
        // The toolbar, a popup's close, then a spot and its popup up to the start: the action's own sound comes later.
        string[] presses =
        [
            ScenePaths.Toolbar.Backpack, ScenePaths.Popups.ItemsView.Close,
            ScenePaths.World.ForestCamp.Spot("Branches"), ScenePaths.Popups.TimeAction.TimeButton(1), ScenePaths.Popups.TimeAction.Start,
        ];

        foreach (var path in presses)
        {
            var before = game.Audio.PlayCount;
            game.Tap(path);
            Assert.Equal((path, clicks), (path, game.Audio.PlayCount - before));
        }
    }
}
