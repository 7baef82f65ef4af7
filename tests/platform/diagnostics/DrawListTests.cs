using System.Numerics;
using Brambleton.Platform;

namespace Brambleton.Tests.Platform.Diagnostics;

[Collection("Engine")]
public sealed class DrawListTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_recorded_frame_replays_the_same_calls_in_order_and_replaying_allocates_nothing()
    {
        var panel = _world.Add("Panel");
        panel.SetFixedRect(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 400));
        panel.AddComponent<Image>().CornerRadius = 20;
        panel.AddComponent<ScrollArea>();
        var content = _world.Add("Content", panel);
        content.AddComponent<Label>().Text = "first line\nsecond line";
        _world.Frames();
        var original = new DrawList();
        _world.World.Draw(original);

        var copy = new DrawList();
        original.Replay(copy);
        var texts = new RecordingRenderer();
        original.Replay(texts);
        var counted = new RecordingRenderer { KeepTexts = false };
        original.Replay(counted);
        var before = GC.GetAllocatedBytesForCurrentThread();
        original.Replay(counted);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Root clip, panel fill, the scroll area's clip, two lines, both clips closed.
        Assert.Equal(7, original.Count);
        Assert.Equal(original.Count, copy.Count);
        Assert.Equal(["first line", "second line"], texts.Texts);
        Assert.Equal((3, 2), (texts.DrawCalls, texts.MaxClipDepth));
        Assert.Equal(0, allocated);
    }
}
