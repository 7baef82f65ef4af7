using System.Numerics;
using Brambleton.Platform;

namespace Brambleton.Tests.Platform.UI;

/// <summary>Names and bars of things on a place wider than the screen, dragged to its ends, through the real frame loop.</summary>
[Collection("Engine")]
public sealed class KeepOnScreenTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly SceneObject _view;

    public KeepOnScreenTests() => _view = PannedPlace.Add(_world);

    public void Dispose() => _world.Dispose();

    /// <summary>A name sign with its text, at a place's point, kept on the screen.</summary>
    private (SceneObject Sign, SceneObject Text) Sign(float left, float width)
    {
        var sign = _world.Add("Sign", _view);
        sign.Pivot = Vector2.Zero;
        sign.SetFixedRect(Vector2.Zero, new Vector2(left, 1000), new Vector2(width, 58));
        sign.AddComponent<KeepOnScreen>();
        var text = _world.Add("Text", sign);
        text.SetStretch(14, 0, 14, 0);
        return (sign, text);
    }

    private void DragToLeftEnd() => _world.Drag(new Vector2(100, 1500), new Vector2(1000, 1500));

    private void DragToRightEnd() => _world.Drag(new Vector2(1000, 1500), new Vector2(100, 1500));

    [Fact]
    public void A_name_near_the_screens_edge_moves_in_with_its_text_and_back_to_its_place_when_the_view_moves_on()
    {
        var (sign, text) = Sign(250, 280); // -20 on the screen at the start
        var (far, _) = Sign(1330, 280); // 1060 on the screen: most of it beyond the right edge
        _world.Frames();

        Assert.Equal(new Rect(10, 1000, 280, 58), sign.WorldRect);
        Assert.Equal(new Rect(24, 1000, 252, 58), text.WorldRect);
        Assert.Equal(1080, far.WorldRect.X); // not drawn cut: gone with its thing, until more of it shows

        DragToLeftEnd();
        Assert.Equal(0, _view.WorldRect.X, 0.5);
        Assert.Equal(250, sign.WorldRect.X, 0.5);
        Assert.Equal(1330, far.WorldRect.X, 0.5);

        DragToRightEnd();
        Assert.Equal(1080 - 1620, _view.WorldRect.X, 0.5);
        Assert.Equal(250 - 540, sign.WorldRect.X, 0.5); // wholly off at the left now, where its place is
        Assert.Equal(1330 - 540, far.WorldRect.X, 0.5); // whole, where its place is
    }

    [Fact]
    public void A_bar_a_layout_places_past_the_places_end_is_whole_at_that_end_and_on_a_wide_screen()
    {
        // A badge at the place's right end with a bar wider than itself, as a spot's time left under its badge.
        var badge = _world.Add("Badge", _view);
        badge.Pivot = Vector2.Zero;
        badge.SetFixedRect(Vector2.Zero, new Vector2(1500, 800), new Vector2(120, 160));
        badge.AddComponent<VerticalLayout>().CrossAlignment = Alignment.Center;
        var bar = _world.Add("Bar", badge);
        bar.SizeDelta = new Vector2(280, 60);
        bar.AddComponent<KeepOnScreen>();

        DragToRightEnd();
        Assert.Equal(new Rect(1080 - 10 - 280, 800, 280, 60), bar.WorldRect);

        // The whole place on a 16:9 screen: the bar pokes past the place, not past the screen, so it stays.
        _world.Window.Size = new Vector2(1600, 900);
        _world.Frames();
        var view = _view.WorldRect;
        Assert.Equal(view.X + 1560 - 140, bar.WorldRect.X, 0.5);
    }
}
