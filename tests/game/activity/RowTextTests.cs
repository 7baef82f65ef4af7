/*
 * Measures a finished row on the activity board at normal and at large text, comparing the
 * rectangles of its place, time and ready mark. The action is started through Game.Actions, the
 * clock is moved by its whole duration, and frames are run before the reading so that status and
 * layout have caught up.
 */
namespace Brambleton.Tests.Game.Activity;

/// <summary>Large text in the lists: a row's place and its time or ready mark never run together.</summary>
[Collection("Engine")]
public sealed class RowTextTests : IDisposable
{
    private readonly GameHost _game = new GameHost().Started().Dismissed();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(1f)]
    [InlineData(DisplayOptions.LargeTextScale)]
    public void The_place_and_the_ready_mark_keep_a_gap_and_the_mark_stays_in_its_box(float textScale)
    {
        _game.World.TextScale = textScale;
        var gather = _game.Game.Config.TimeActionsConfig.FindActionConfig("gather_wood")!;
        Assert.True(_game.Game.Actions.Start("camp_branches", gather, 0));
        _game.Clock.Advance(gather.TimeSlots[0].Time);
        _game.Frames(2);
        _game.Tap(ScenePaths.TopBar.Activity);
        _game.Frames();

        var row = ScenePaths.Popups.Activity.Rows + "/camp_branches";
        Assert.Equal("Forest Camp", _game.LabelText(row + "/Place"));
        var place = _game.Find(row + "/Place").WorldRect;
        var status = _game.Find(row + "/Status").WorldRect;
        var time = _game.Find(row + "/Status/Time").WorldRect;
        var ready = _game.Find(row + "/Status/Ready").WorldRect;
        Assert.True(_game.Find(row + "/Status/Ready").ActiveInHierarchy);
        // The place must end at least 10 units before the time starts; the box check below allows
        // half a unit for rounding.
        Assert.True(place.Right + 10 <= time.X, $"the place ends at {place.Right}, the time starts at {time.X}");
        Assert.True(time.X >= status.X - 0.5f && ready.Right <= status.Right + 0.5f, "the time and the mark fit their box");
    }
}
