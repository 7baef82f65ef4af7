using System.Numerics;
using Brambleton.Platform;

namespace Brambleton.Tests.Platform.UI;

/// <summary>A location-like pan view and its backdrop on canvases of several widths, through the real frame loop.</summary>
[Collection("Engine")]
public sealed class WideCanvasLayoutTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly SceneObject _view;
    private readonly SceneObject _sky;

    public WideCanvasLayoutTests()
    {
        _view = PannedPlace.Add(_world);
        _sky = _world.Add("Sky", _view);
        _sky.AnchorMin = Vector2.Zero;
        _sky.AnchorMax = new Vector2(1, 0.5f);
        _sky.OffsetMin = _sky.OffsetMax = Vector2.Zero;
        _sky.AddComponent<ExtendToScreen>();
    }

    public void Dispose() => _world.Dispose();

    private void WindowOf(float width, float height)
    {
        _world.Window.Size = new Vector2(width, height);
        _world.Frames();
    }

    [Theory]
    // window, canvas width, where the view's left edge sits
    [InlineData(1080, 1920, 1080, -270)] // portrait: as designed, its middle shown
    [InlineData(1300, 1920, 1300, -160)] // a bit wider: still its middle, more of each side
    [InlineData(1600, 900, 3413, 896.5)] // wider than the view: the whole place, in the middle
    public void The_view_keeps_its_size_and_shows_more_of_itself_on_a_wider_canvas(float width, float height, float canvas, float left)
    {
        WindowOf(width, height);

        Assert.Equal(canvas, _world.World.CanvasSize.X, 0.5);
        Assert.Equal(new Vector2(1620, 1920), _view.Size);
        Assert.Equal(left, _view.WorldRect.X, 0.5);
        // The backdrop reaches the screen's edges wherever the view leaves them bare, and keeps its height.
        Assert.True(_sky.WorldRect.X <= 0.01 && _sky.WorldRect.Right >= canvas - 0.01, $"sky {_sky.WorldRect} on {canvas}");
        Assert.Equal(960, _sky.WorldRect.Height, 0.01);
    }

    [Fact]
    public void Dragging_stops_at_the_edges_on_every_width_and_does_nothing_where_the_whole_view_fits()
    {
        WindowOf(1300, 1920);
        _world.Drag(new Vector2(600, 1000), new Vector2(1200, 1000));
        Assert.Equal(0, _view.WorldRect.X, 0.5);
        _world.Drag(new Vector2(1200, 1000), new Vector2(100, 1000));
        Assert.Equal(1300 - 1620, _view.WorldRect.X, 0.5);

        // Grown past the view: it sits in the middle and a drag leaves it there; back to portrait, it covers the screen.
        WindowOf(1600, 900);
        _world.Drag(new Vector2(500, 400), new Vector2(1000, 400)); // window pixels, on the view
        Assert.Equal(_view, _world.World.Input.HitTest(_world.World.WindowToCanvas(new Vector2(500, 400))));
        Assert.Equal((3413 - 1620) / 2f, _view.WorldRect.X, 0.5);
        WindowOf(1080, 1920);
        Assert.True(_view.WorldRect.X <= 0 && _view.WorldRect.Right >= 1080, $"view {_view.WorldRect}");
        _world.Drag(new Vector2(300, 1000), new Vector2(400, 1000));
        Assert.True(_view.WorldRect.X <= 0 && _view.WorldRect.Right >= 1080, $"view {_view.WorldRect} after a drag");
    }
}
