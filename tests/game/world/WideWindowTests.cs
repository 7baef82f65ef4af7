using System.Numerics;
using Brambleton.Platform;
using Brambleton.Tests.Game.Popups;

namespace Brambleton.Tests.Game.World;

/// <summary>The real game in windows of several shapes: the bars keep to the canvas's edges, popups to its middle.</summary>
[Collection("Engine")]
public sealed class WideWindowTests : IDisposable
{
    private readonly GameHost _game = new GameHost().Started().WithoutNotices();

    public void Dispose() => _game.Dispose();

    private Rect RectOf(string path) => _game.Find(path).WorldRect;

    [Theory]
    // window, canvas width
    [InlineData(1080, 1920, 1080)] // portrait, as designed
    [InlineData(1000, 1000, 1920)] // square
    [InlineData(1600, 900, 3413)] // 16:9
    [InlineData(2560, 1080, 3413)] // 21:9: the widest canvas, with bars at the sides
    public void The_bars_keep_to_the_edges_and_a_popup_to_the_middle_at_its_size(float width, float height, float canvas)
    {
        _game.Window.Size = new Vector2(width, height);
        _game.Frames();
        _game.Game.Popups.ShowPopup(PopupType.StartGame, null);
        _game.Frames();

        Assert.Equal(canvas, _game.World.CanvasSize.X, 0.5);
        Assert.Equal(1920, _game.World.CanvasSize.Y);
        var energy = RectOf(ScenePaths.TopBar.Energy.Path);
        var sound = RectOf(ScenePaths.TopBar.Sound.Path);
        Assert.Equal((24, 24), (energy.X, energy.Y));
        Assert.Equal(canvas - 24, sound.Right, 0.5);
        var toolbar = RectOf(ScenePaths.Toolbar.Path);
        Assert.Equal(new Vector2(1040, 184), toolbar.Size); // its designed width, not stretched along a wide bottom
        Assert.Equal(canvas / 2, toolbar.Center.X, 0.5);
        Assert.Equal(1920 - 52, toolbar.Bottom, 0.5);
        var panel = RectOf(ScenePaths.Popups.StartGame.Panel);
        Assert.Equal(new Vector2(1000, 1800), panel.Size);
        Assert.Equal(new Vector2(canvas / 2, 960), panel.Center);
        Assert.Equal(new Vector2(canvas, 1920), RectOf(ScenePaths.Popups.StartGame.Path).Size); // its shade covers the whole canvas
    }

    [Fact]
    public void A_location_shows_all_of_itself_on_a_wide_canvas_its_ground_to_the_edges_and_a_resize_lays_it_out_again()
    {
        var camp = ScenePaths.World.ForestCamp;
        var portrait = RectOf(camp.View);
        var branches = RectOf(camp.Spot("Branches"));
        Assert.Equal((-270, 1620), (portrait.X, portrait.Width));

        _game.Window.Size = new Vector2(1600, 900);
        _game.Frames();

        var wide = RectOf(camp.View);
        Assert.Equal(1620, wide.Width); // the same place, not stretched
        Assert.Equal((3413 - 1620) / 2f, wide.X, 0.5);
        foreach (var backdrop in new[] { "Sky", "Ground" })
        {
            var r = RectOf(camp.Spot(backdrop));
            Assert.True(r.X <= 0 && r.Right >= 3413, $"{backdrop} {r}");
        }
        // A spot keeps its place on the view, and a tap on it there opens its popup.
        Assert.Equal(branches.X - portrait.X, RectOf(camp.Spot("Branches")).X - wide.X, 0.5);
        _game.Tap(camp.Spot("Branches"));
        Assert.True(_game.Find(ScenePaths.Popups.TimeAction.Path).ActiveInHierarchy);

        _game.Window.Size = new Vector2(1080, 1920);
        _game.Frames();
        Assert.Equal(portrait, RectOf(camp.View));
        Assert.Equal(new Vector2(540, 960), RectOf(ScenePaths.Popups.TimeAction.Panel).Center);
    }
}
