using System.Numerics;
using Brambleton.Platform;

namespace Brambleton.Tests.Platform.UI;

public sealed class ScreenFitTests
{
    // A portrait screen and a landscape part of a canvas that does not start at 0.
    private static readonly Rect Portrait = new(0, 0, 1080, 1920);
    private static readonly Rect Offset = new(500, 0, 2000, 1920);

    public static TheoryData<string, Rect, Rect, Rect> Labels => new()
    {
        // case, label, visible, where it goes (margin 16)
        { "already inside", new Rect(300, 1000, 280, 58), Portrait, new Rect(300, 1000, 280, 58) },
        { "inside but against the left edge", new Rect(4, 1000, 280, 58), Portrait, new Rect(16, 1000, 280, 58) },
        { "cut at the left edge", new Rect(-26, 1500, 272, 58), Portrait, new Rect(16, 1500, 272, 58) },
        { "cut at the right edge", new Rect(810, 1000, 280, 58), Portrait, new Rect(784, 1000, 280, 58) },
        { "cut at a right edge away from 0", new Rect(2400, 40, 200, 50), Offset, new Rect(2284, 40, 200, 50) },
        { "wider than the screen", new Rect(-100, 10, 1300, 58), Portrait, new Rect(16, 10, 1048, 58) },
        { "more of it beyond the left edge", new Rect(-246, 990, 332, 58), Portrait, new Rect(-332, 990, 332, 58) },
        { "more of it beyond the right edge", new Rect(1070, 1600, 280, 40), Portrait, new Rect(1080, 1600, 280, 40) },
        { "wholly beyond the left edge", new Rect(100, 10, 300, 58), Offset, new Rect(100, 10, 300, 58) },
        { "wholly beyond the right edge", new Rect(1200, 10, 300, 58), Portrait, new Rect(1200, 10, 300, 58) },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void A_label_is_seen_whole_inside_the_margin_or_goes_out_with_its_thing(string @case, Rect label, Rect visible, Rect expected)
    {
        var kept = ScreenFit.Inside(label, visible, 16);

        Assert.True(expected == kept, $"{@case}: {kept}, not {expected}");
        var shown = kept.Intersect(visible).Width;
        Assert.True(shown == 0 || shown == kept.Width, $"{@case}: {shown} of {kept.Width} shown");
    }

    [Theory]
    // tile, where the box goes: centred above it, below it at the top edge, moved in at a side
    [InlineData(500, 800, 500 - 220 + 60, 800 - 12 - 96)]
    [InlineData(500, 40, 500 - 220 + 60, 40 + 120 + 12)]
    [InlineData(980, 800, 1080 - 12 - 440, 800 - 12 - 96)]
    [InlineData(-20, 60, 12, 60 + 120 + 12)]
    [InlineData(-80, 800, 12, 800 - 12 - 96)] // a tile mostly off the screen: the box still comes inside
    public void A_tooltip_goes_above_its_tile_below_it_without_room_and_inside_the_sides(float x, float y, float left, float top)
    {
        var box = ScreenFit.AboveOrBelow(new Rect(x, y, 120, 120), new Vector2(440, 96), Portrait, 12);

        Assert.Equal(new Rect(left, top, 440, 96), box);
    }
}
