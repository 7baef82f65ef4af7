using Brambleton.Platform;

namespace Brambleton.Tests.Platform.Frame;

/// <summary>
/// What a component asks for decides when a sleeping loop runs its next frame: the earliest request (a visible
/// change only while the window is shown, with its slack), a wake, a task's timed wait; a request lapses once a
/// frame has reached it.
/// </summary>
[Collection("Engine")]
public sealed class FrameRequestTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private sealed class Asker : Component
    {
        public double Waits = double.PositiveInfinity;

        public IEnumerator<Wait> Task()
        {
            yield return Wait.ForSeconds(Waits);
        }
    }

    private Asker Add(string name) => _world.Add(name).AddComponent<Asker>();

    private double NextIn => _world.World.NextChangeAt - _world.World.GameTime;

    [Fact]
    public void The_loop_sleeps_until_the_earliest_request_and_a_newer_request_replaces_an_older_one()
    {
        var bar = Add("Bar");
        var text = Add("Text");
        Assert.Equal(double.PositiveInfinity, NextIn);

        bar.RequestFrameIn(3);
        text.RequestFrameIn(1.5);
        Assert.Equal(1.5, NextIn, 9);
        text.RequestFrameIn(5);
        Assert.Equal(3, NextIn, 9);
        bar.RequestFrameIn(3.7, slack: 0.5); // shown on the next beat of its slack
        Assert.Equal(4, NextIn, 9);
        text.RequestFrameIn(4.2, slack: 0.5);
        Assert.Equal(4, NextIn, 9);

        _world.Frames(1, 3.8); // past the bar's change, before its beat: it waits for the beat
        Assert.False(_world.World.IsChangeDue);
        Assert.Equal(4 - 3.8, NextIn, 9);
        _world.Frames(1, 0.2); // the beat: the bar's request lapses, the text's stays
        Assert.True(_world.World.IsChangeDue);
        Assert.Equal(0.5, NextIn, 9);
        _world.Frames(1, 0.1);
        Assert.False(_world.World.IsChangeDue);
    }

    [Fact]
    public void Hidden_only_wakes_and_task_waits_count_and_an_inactive_component_asks_for_nothing()
    {
        var marker = Add("Marker");
        var clock = Add("Clock");
        var refill = Add("Refill");
        marker.RequestFrameIn(0.2);
        clock.RequestWakeIn(60);
        refill.Waits = 30;
        refill.StartTask(refill.Task());

        _world.Window.IsShown = false;
        _world.Frames(1, 0);
        Assert.False(_world.World.IsShown);
        Assert.Equal(30, NextIn, 6);
        refill.SceneObject.SetActive(false);
        Assert.Equal(60, NextIn, 6);

        _world.Window.IsShown = true;
        _world.Frames(1, 0);
        Assert.Equal(0.2, NextIn, 6);
        marker.SceneObject.SetActive(false);
        Assert.Equal(60, NextIn, 6);
    }

    [Fact]
    public void Shown_again_the_whole_picture_is_drawn_and_hidden_nothing_is()
    {
        _world.Loop.PresentOnlyChanges = true;
        _world.Add("Panel").AddComponent<Image>();
        _world.Frames(3);
        var presented = _world.Loop.FramesPresented;

        _world.Window.SetMinimized(true);
        _world.Frames(5);
        Assert.Equal(presented, _world.Loop.FramesPresented);

        _world.Window.SetMinimized(false);
        _world.Frames();
        Assert.Equal(presented + 1, _world.Loop.FramesPresented);
        Assert.Equal(DrawList.Everything, _world.Window.LastDamage);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // the window's kept picture is out of date: the frame draws it whole
    public void A_frame_that_changes_a_small_part_draws_only_what_reaches_into_it_unless_the_window_must_draw_all(bool keeps)
    {
        _world.Loop.PresentOnlyChanges = true;
        _world.Window.KeepsPicture = keeps;
        for (var i = 0; i < 5; i++)
        {
            var panel = _world.Add($"Panel{i}");
            panel.SetFixedRect(new System.Numerics.Vector2(0, 0), new System.Numerics.Vector2(10, 10 + 300 * i), new System.Numerics.Vector2(200, 200));
            panel.AddComponent<Image>();
        }
        _world.Frames(2);
        var all = _world.Window.Renderer.DrawCalls;

        _world.Root.Find("Panel3")!.GetComponent<Image>()!.Color = new Color(200, 20, 20);
        _world.Frames();

        Assert.Equal(keeps ? 1 : all, _world.Window.Renderer.DrawCalls);
    }

    [Theory]
    [InlineData(1000, 1000, false)] // about half the window's width and height: a quarter of it
    [InlineData(1080, 1000, true)] // the whole width, over half the height: drawn as a whole frame
    public void A_change_over_most_of_the_window_is_drawn_as_a_whole_frame(float width, float height, bool whole)
    {
        _world.Loop.PresentOnlyChanges = true;
        var panel = _world.Add("Panel");
        var size = new System.Numerics.Vector2(width, height);
        panel.SetFixedRect(new System.Numerics.Vector2(0, 0), size / 2, size); // placed by its centre
        panel.AddComponent<Image>();
        _world.Frames(2);

        panel.GetComponent<Image>()!.Color = new Color(200, 20, 20);
        _world.Frames();

        Assert.Equal(whole, _world.Window.LastDamage == DrawList.Everything);
    }

    [Fact]
    public void Small_changes_at_opposite_corners_are_drawn_as_their_parts_not_as_the_window_between_them()
    {
        _world.Loop.PresentOnlyChanges = true;
        Image Corner(string name, float x, float y)
        {
            var panel = _world.Add(name);
            panel.SetFixedRect(new System.Numerics.Vector2(0, 0), new System.Numerics.Vector2(x, y), new System.Numerics.Vector2(100, 100));
            return panel.AddComponent<Image>();
        }
        var (top, bottom) = (Corner("Cloud", 60, 60), Corner("Reed", 1020, 1860));
        _world.Frames(2);

        (top.Color, bottom.Color) = (new Color(200, 20, 20), new Color(20, 200, 20));
        _world.Frames();

        Assert.NotEqual(DrawList.Everything, _world.Window.LastDamage);
        Assert.Equal(2, _world.Window.Renderer.DrawCalls);
    }

    public static TheoryData<double, double, double, double> Pixels => new()
    {
        // fraction, pixels at full, seconds to full: seconds to the next whole pixel (lengths are rounded)
        { 0, 100, 100, 0.5 + 0.001 },
        { 0.5, 100, 50, 0.5 + 0.001 }, // 50 px now, 50.5 px in half a second
        { 0.996, 100, 6, 6 + 0.001 }, // past its last half pixel: the next step is the end
        { 0.2, 0, 10, double.PositiveInfinity }, // nothing to draw
        { 1, 100, 0, double.PositiveInfinity }, // full
        { 0.2, 100, 0, double.PositiveInfinity }, // no time left: it does not grow
    };

    [Theory]
    [MemberData(nameof(Pixels))]
    public void A_growing_length_asks_for_its_next_whole_pixel(double fraction, double pixels, double toFull, double expected) =>
        Assert.Equal(expected, VisibleChange.SecondsToNextPixel(fraction, pixels, toFull), 6);

    [Theory]
    [InlineData(5300, false, 0.301)] // "5s" until 4999 ms are left
    [InlineData(5000, false, 0.001)]
    [InlineData(5300, true, 0.3)] // rounded up: "6s" until 5000 ms
    [InlineData(5000, true, 1)]
    [InlineData(0, false, double.PositiveInfinity)]
    [InlineData(-20, true, double.PositiveInfinity)]
    public void A_count_down_asks_for_its_next_shown_second(long msLeft, bool roundedUp, double expectedWithoutMargin)
    {
        var expected = double.IsInfinity(expectedWithoutMargin) ? expectedWithoutMargin : expectedWithoutMargin + 0.001;
        Assert.Equal(expected, VisibleChange.SecondsToNextShownSecond(msLeft, roundedUp), 6);
    }
}
