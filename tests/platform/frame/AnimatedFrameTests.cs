using System.Numerics;
using Brambleton.Platform;

namespace Brambleton.Tests.Platform.Frame;

/// <summary>
/// Frames in which something moves: a label whose text changes every frame, a bar that grows, a list scrolled by
/// the wheel. The engine's part of such frames (input routing, updates, layout of the changed tree, measuring
/// the new text, drawing) allocates nothing; texts come from a table made beforehand, as a caller that builds a
/// text only when its value changes makes each one once.
/// </summary>
[Collection("Engine")]
public sealed class AnimatedFrameTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private sealed class Ticker : Component
    {
        public Label Label = null!;
        public SceneObject Bar = null!;
        public string[] Texts = [];
        public int Frames;

        protected internal override void Update()
        {
            Frames++;
            Label.Text = Texts[Frames % Texts.Length];
            Bar.LocalScale = new Vector2(Frames % 100 / 100f, 1);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // recorded first and drawn where they changed, as the game's window is
    public void Frames_that_change_a_text_a_bar_and_a_scroll_position_allocate_nothing(bool presentOnlyChanges)
    {
        _world.Loop.PresentOnlyChanges = presentOnlyChanges;
        var panel = _world.Add("Panel");
        panel.SetFixedRect(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 1200));
        panel.AddComponent<Image>().CornerRadius = 30;
        var label = _world.Add("Time", panel).AddComponent<Label>();
        label.SceneObject.SetFixedRect(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(600, 80));
        label.AutoShrink = true;
        var bar = _world.Add("Bar", panel);
        bar.Pivot = new Vector2(0, 0.5f);
        bar.SetFixedRect(new Vector2(0, 0), new Vector2(100, 160), new Vector2(600, 40));
        bar.AddComponent<Image>();

        var viewport = _world.Add("List", panel);
        viewport.SetFixedRect(new Vector2(0.5f, 1), new Vector2(0, -500), new Vector2(700, 800));
        var scroll = viewport.AddComponent<ScrollArea>();
        var content = _world.Add("Content", viewport);
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(1, 0);
        content.Pivot = new Vector2(0.5f, 0);
        var column = content.AddComponent<VerticalLayout>();
        column.FitContent = true;
        column.Spacing = 10;
        for (var i = 0; i < 30; i++)
        {
            var row = _world.Add("Row" + i, content);
            row.SizeDelta = new Vector2(700, 90);
            row.AddComponent<Image>().CornerRadius = 12;
            row.AddComponent<Label>().Text = "Row " + i;
        }

        var ticker = panel.AddComponent<Ticker>();
        ticker.Label = label;
        ticker.Bar = bar;
        ticker.Texts = Enumerable.Range(0, 120).Select(s => $"{s / 60}m {s % 60}s left").ToArray();
        _world.Window.Renderer.KeepTexts = false;
        _world.Frames();
        var wheelAt = _world.World.CanvasToWindow(viewport.WorldRect.Center);
        void Frame(int i)
        {
            // Down the list and back up again, one wheel step a frame.
            _world.Window.Enqueue(InputEvent.Wheel(wheelAt, i % 40 < 20 ? -1 : 1));
            _world.Frames();
        }
        for (var i = 0; i < 60; i++) Frame(i);

        var laidOut = 0;
        var scrolledTo = new float[600];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
        {
            Frame(i);
            if (_world.World.LastLayoutTicks > 0) laidOut++;
            scrolledTo[i] = scroll.ScrollOffset.Y;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // What was measured did move: every frame was laid out again, texts and the scroll position changed.
        Assert.Equal(600, laidOut);
        Assert.True(scrolledTo.Max() - scrolledTo.Min() > 1000, "the list did not scroll");
        Assert.Equal(ticker.Texts[ticker.Frames % ticker.Texts.Length], label.Text);
        // A frame drawn where it changed draws only the calls that reach into the changed parts.
        Assert.True(_world.Window.Renderer.DrawCalls > (presentOnlyChanges ? 2 : 15), $"the frame drew {_world.Window.Renderer.DrawCalls} things");
        Assert.Equal(_world.Loop.FramesDrawn, _world.Loop.FramesPresented); // each of them showed something new
    }

    [Fact]
    public void Presenting_only_changes_skips_frames_that_show_nothing_new_and_draws_only_where_a_text_changed()
    {
        _world.Loop.PresentOnlyChanges = true;
        _world.Loop.RepresentSeconds = double.PositiveInfinity;
        var label = _world.Add("Time").AddComponent<Label>();
        label.SceneObject.SetFixedRect(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 80));
        label.Text = "19m 56s";
        _world.Frames();
        Assert.Equal(DrawList.Everything, _world.Window.LastDamage); // the first frame draws the whole window

        _world.Frames(5);
        Assert.Equal((6L, 1L), (_world.Loop.FramesDrawn, _world.Loop.FramesPresented));

        label.Text = "19m 55s";
        _world.Frames();
        Assert.Equal(2, _world.Loop.FramesPresented);
        var damage = _world.Window.LastDamage!.Value;
        Assert.True(damage.Contains(_world.World.CanvasToWindow(label.SceneObject.WorldRect.Center)), $"{damage}");
        Assert.True(damage.Width < _world.Window.Size.X / 2, $"{damage}");

        // A picture on screen for long is presented again, with nothing to redraw, in case the desktop lost it.
        _world.Loop.RepresentSeconds = 0;
        _world.Frames();
        Assert.Equal((3L, new Rect(0, 0, 0, 0)), (_world.Loop.FramesPresented, _world.Window.LastDamage!.Value));
    }

    [Fact]
    public void A_frame_that_changes_only_texts_runs_no_layout()
    {
        var row = _world.Add("Row");
        row.AddComponent<HorizontalLayout>();
        var labels = Enumerable.Range(0, 3).Select(i => _world.Add("Cell" + i, row).AddComponent<Label>()).ToArray();
        _world.Frames();

        var laidOut = 0;
        for (var frame = 0; frame < 30; frame++)
        {
            if (frame % 3 == 0) labels[frame / 3 % labels.Length].Text = "frame " + frame;
            _world.Frames();
            if (_world.World.LastLayoutTicks > 0) laidOut++;
        }

        Assert.Equal(0, laidOut);
        Assert.Equal(["frame 27", "frame 21", "frame 24"], labels.Select(l => l.Text));
    }
}
