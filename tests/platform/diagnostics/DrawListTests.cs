/*
 * Tests DrawList, which records a frame's draw calls, replays them to another renderer and tells
 * which window pixels differ from an earlier frame. The first test records a real world's frame;
 * the others build small lists by hand, so that the expected rectangles can be worked out on
 * paper. Damage is checked both as one rectangle and as separate regions, and a region is then
 * used to replay only part of a frame. Recording, comparing and replaying must also allocate
 * nothing once warmed up.
 */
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
        // With texts kept, the renderer's own list would grow and spoil the count. The first
        // replay into it is a warm-up; only the second is measured.
        var counted = new RecordingRenderer { KeepTexts = false };
        original.Replay(counted);
        var before = GC.GetAllocatedBytesForCurrentThread();
        original.Replay(counted);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Root clip, panel fill, the scroll area's clip, two lines, both clips closed.
        Assert.Equal(7, original.Count);
        Assert.Equal(original.Count, copy.Count);
        Assert.True(copy.SameAs(original));
        Assert.Equal(["first line", "second line"], texts.Texts);
        // Three draw calls are the panel fill and two text lines; depth two is the scroll area's
        // clip inside the root clip.
        Assert.Equal((3, 2), (texts.DrawCalls, texts.MaxClipDepth));
        Assert.Equal(0, allocated);
    }

    /// <summary>A small frame at half scale: a bar fill, a time text, a picture.</summary>
    private static DrawList Frame(float barWidth = 100, string time = "19m 56s", Color? bar = null, float scale = 0.5f, bool clip = false, bool extra = false)
    {
        var list = new DrawList();
        list.SetCanvasTransform(scale, new Vector2(10, 0));
        list.Clear(new Color(0, 0, 0));
        if (clip) list.PushClip(new Rect(0, 0, 500, 500));
        list.FillRect(new Rect(200, 400, barWidth, 40), bar ?? new Color(80, 160, 60), 20);
        list.DrawText(HeadlessFont.Instance, time, new Vector2(200, 600), 30, new Color(255, 255, 255));
        if (clip) list.PopClip();
        if (extra) list.FillRect(new Rect(0, 0, 10, 10), new Color(1, 2, 3));
        return list;
    }

    /// <summary>
    /// Null means nothing to redraw, and Everything means the calls no longer pair up or the
    /// transform changed. The recoloured bar spans y 400 to 440, which is pixels 200 to 220 at half
    /// scale, widened by two to 198 to 222: hence 24 high. The changed text ends at x 162.5, taken
    /// as 163 and widened to 165, so from 108 it is 57 wide.
    /// </summary>
    public static TheoryData<string, DrawList, Rect?> Changes => new()
    {
        { "the same calls", Frame(), null },
        { "a bar grown by a fraction of a pixel", Frame(barWidth: 100.6f), null },
        // x 200..301 at half scale plus the offset: pixels 110..161, widened by two.
        { "a bar grown past a pixel", Frame(barWidth: 102), new Rect(108, 198, 55, 24) },
        { "a bar in another colour", Frame(bar: new Color(90, 160, 60)), new Rect(108, 198, 54, 24) },
        // Seven characters of a 30-unit font, half as wide as high in the headless font: 105 units, 52.5 pixels.
        { "a time text that changed", Frame(time: "19m 55s"), new Rect(108, 298, 57, 19) },
        { "a call more", Frame(extra: true), DrawList.Everything },
        { "another canvas transform", Frame(scale: 0.6f), DrawList.Everything },
        { "a clip more", Frame(clip: true), DrawList.Everything },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_damage_is_where_the_picture_differs_in_whole_pixels_and_everything_when_the_calls_differ(string change, DrawList frame, Rect? damage)
    {
        Assert.True(frame.DamageSince(Frame()) == damage, $"{change}: {frame.DamageSince(Frame())}");
    }

    [Fact]
    public void Recording_a_frame_again_and_comparing_it_allocates_nothing()
    {
        var onScreen = Frame();
        // Holds as many calls as Record makes, so recording over it after Reset needs no more
        // room.
        var frame = Frame(time: "a longer text than before");
        var damaged = 0;
        void Record(int i)
        {
            frame.Reset();
            frame.SetCanvasTransform(0.5f, new Vector2(10, 0));
            frame.Clear(new Color(0, 0, 0));
            frame.FillRect(new Rect(200, 400, 100 + i, 40), new Color(80, 160, 60), 20);
            frame.DrawText(HeadlessFont.Instance, i % 2 == 0 ? "19m 56s" : "19m 55s", new Vector2(200, 600), 30, new Color(255, 255, 255));
            // Counts only partial damage, so neither an unchanged frame nor a full redraw can pass
            // for a working comparison.
            if (frame.DamageSince(onScreen) is { } damage && damage != DrawList.Everything) damaged++;
        }
        // Warms up the code before measuring. It repeats the frame on screen exactly, so it adds
        // nothing to damaged.
        Record(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i < 10; i++) Record(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Runs 1 to 9 each differ from the screen: the odd ones in their text, the even ones by a
        // bar at least one pixel longer, as 102 units against 100 is one pixel at half scale.
        Assert.Equal(9, damaged);
    }

    /// <summary>Texts drawn at these canvas points, scale 1: each changes between the frames.</summary>
    private static (DrawList OnScreen, DrawList Frame) Texts(params Vector2[] places)
    {
        // Both lists get the same calls in the same order, differing only in the text, so the
        // comparison can pair them and find partial damage.
        var (onScreen, frame) = (new DrawList(), new DrawList());
        foreach (var (list, text) in new[] { (onScreen, "19m 56s"), (frame, "19m 55s") })
        {
            list.SetCanvasTransform(1, Vector2.Zero);
            foreach (var place in places) list.DrawText(HeadlessFont.Instance, text, place, 30, new Color(255, 255, 255));
        }
        return (onScreen, frame);
    }

    /// <summary>
    /// Each text covers 105 by 30 units. Those at (100, 100) and (120, 110) overlap and become one
    /// part, while (700, 1500) is far from both.
    /// </summary>
    public static TheoryData<string, Vector2[], int> Regions => new()
    {
        // what changed, where, how many parts are drawn
        { "three texts apart", [new(100, 100), new(100, 600), new(700, 1500)], 3 },
        { "two texts touching, one apart", [new(100, 100), new(120, 110), new(700, 1500)], 2 },
        // one more than allowed: the nearest two are one part, not the column around them all
        { "more apart than the parts allowed", Enumerable.Range(0, DrawList.MaxRegions + 1).Select(i => new Vector2(50, 100 + 200 * i)).ToArray(), DrawList.MaxRegions },
    };

    [Theory]
    [MemberData(nameof(Regions))]
    public void Changes_apart_are_separate_parts_and_the_damage_is_the_rectangle_around_them(string change, Vector2[] places, int parts)
    {
        var (onScreen, frame) = Texts(places);
        var regions = new List<Rect>();

        Assert.True(frame.TryDamageRegions(onScreen, regions), change);
        Assert.Equal(parts, regions.Count);
        var around = regions.Aggregate((a, b) => a.Union(b));
        Assert.Equal(frame.DamageSince(onScreen), around);
        // Five units in from its corner is within the text, so each changed text must be covered
        // by some part.
        foreach (var place in places) Assert.Contains(regions, r => r.Contains(place + new Vector2(5, 5)));
        // Parts may share an edge but no area, since pixels in an overlap would be drawn twice.
        for (var i = 0; i < regions.Count; i++)
            for (var j = i + 1; j < regions.Count; j++)
                Assert.Equal(0, regions[i].Intersect(regions[j]).Width * regions[i].Intersect(regions[j]).Height);
    }

    [Fact]
    public void Replaying_a_part_draws_only_the_calls_that_reach_into_it_with_their_transform()
    {
        // These places give three parts, and the test relies on the one at index 1 being around
        // the text at (100, 600).
        var (onScreen, frame) = Texts(new(100, 100), new(100, 600), new(700, 1500));
        var regions = new List<Rect>();
        frame.TryDamageRegions(onScreen, regions);
        var replayed = new DrawList();

        frame.Replay(replayed, regions[1]);

        Assert.Equal(2, replayed.Count); // the transform and the one text there
        // Compared with a list holding the same transform and the older text at that place, the
        // partial replay differs by exactly the region asked for. A missing transform or the wrong
        // text would give other damage.
        Assert.Equal(regions[1], replayed.DamageSince(Texts(new Vector2(100, 600)).OnScreen));
        // Without the reset the full replay would add its four calls to the two already held.
        replayed.Reset();
        frame.Replay(replayed, DrawList.Everything);
        Assert.Equal(frame.Count, replayed.Count);
    }
}
