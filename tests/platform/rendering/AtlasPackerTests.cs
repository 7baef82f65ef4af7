/*
 * Checks the layout AtlasPacker.Pack computes for a set of picture sizes: where each picture goes
 * and how large the atlas becomes. Two tests let CsCheck draw random size sets and assert rules
 * that must hold for all of them; the others use fixed sizes with known results or refusals.
 * Places keep the order of the input sizes, which lets the tests pair them by index.
 */
using System.Drawing;
using Brambleton.Platform;
using CsCheck;
using Size = System.Drawing.Size;

namespace Brambleton.Tests.Platform.Rendering;

public sealed class AtlasPackerTests
{
    private const int Padding = 4;

    /// <summary>
    /// Both ranges include their ends, so empty pictures and empty sets are drawn too.
    /// </summary>
    private static readonly Gen<Size[]> GlyphSizes =
        Gen.Select(Gen.Int[0, 120], Gen.Int[0, 130], (width, height) => new Size(width, height)).Array[0, 300];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void Every_picture_lies_inside_the_atlas_with_its_padding_on_the_alignment_and_no_two_padded_cells_overlap(int alignment)
    {
        GlyphSizes.Sample(sizes =>
        {
            var layout = AtlasPacker.Pack(sizes, Padding, alignment);
            Assert.Equal(sizes.Length, layout.Places.Count);
            Assert.All(layout.Places, place => Assert.True(place.X % alignment == 0 && place.Y % alignment == 0, $"{place} off the alignment {alignment}"));
            // A place is the picture's own corner, so its cell starts one padding earlier and is
            // two paddings larger each way.
            var cells = sizes.Select((size, i) => new Rectangle(
                layout.Places[i].X - Padding, layout.Places[i].Y - Padding, size.Width + 2 * Padding, size.Height + 2 * Padding)).ToArray();
            foreach (var cell in cells)
                Assert.True(cell.X >= 0 && cell.Y >= 0 && cell.Right <= layout.Width && cell.Bottom <= layout.Height, $"{cell} outside {layout.Width}x{layout.Height}");
            // IntersectsWith is false for rectangles that only share an edge, so cells may touch.
            for (var a = 0; a < cells.Length; a++)
                for (var b = a + 1; b < cells.Length; b++)
                    Assert.False(cells[a].IntersectsWith(cells[b]), $"cells {a} {cells[a]} and {b} {cells[b]} overlap");
        });
    }

    [Fact]
    public void The_atlas_is_little_larger_than_its_pictures_need()
    {
        // Shelves waste at most a row's height difference and the end of each shelf: well under twice the cells.
        GlyphSizes.Where(sizes => sizes.Length >= 20).Sample(sizes =>
        {
            var layout = AtlasPacker.Pack(sizes, Padding);
            // Small sets are filtered out because the least atlas width dominates there: a lone
            // empty picture needs 8 x 8 but gets 64 x 8, eight times its cell.
            var cells = sizes.Sum(s => (long)(s.Width + 2 * Padding) * (s.Height + 2 * Padding));
            Assert.True((long)layout.Width * layout.Height < 2 * cells, $"{layout.Width}x{layout.Height} for {cells} px of cells");
        });
    }

    [Fact]
    public void A_font_at_the_games_base_size_takes_under_half_the_square_atlas_raylib_would_make()
    {
        // About the game's own set: 200 glyphs of a rounded font at 96 px, from narrow marks to wide capitals.
        var sizes = Enumerable.Range(0, 200).Select(i => new Size(10 + i * 37 % 60, 20 + i * 53 % 75)).ToArray();
        var layout = AtlasPacker.Pack(sizes, Padding);
        // A power of two has a single bit set, so clearing its lowest bit leaves zero.
        Assert.Equal(0, layout.Width & (layout.Width - 1));
        Assert.True(layout.Width * layout.Height <= 2048 * 1024 / 2, $"{layout.Width}x{layout.Height}");
    }

    [Theory]
    [InlineData(0, 0, 64, 8)] // an empty picture (a character the font lacks) still has its padded cell
    [InlineData(64, 10, 128, 18)] // wider than the narrowest atlas with its padding
    public void A_single_picture_gets_an_atlas_of_its_padded_size(int width, int height, int atlasWidth, int atlasHeight)
    {
        // 64 + 2 * 4 is 72, over the least width of 64, so the width doubles to 128; the height
        // stays at 10 + 8 = 18 and is not rounded up.
        var layout = AtlasPacker.Pack([new Size(width, height)], Padding);
        Assert.Equal((atlasWidth, atlasHeight), (layout.Width, layout.Height));
        Assert.Equal(new Point(Padding, Padding), layout.Places[0]);
    }

    [Fact]
    public void A_picture_wider_than_the_widest_atlas_or_a_padding_off_the_alignment_is_refused()
    {
        // The picture alone would fit; its padding on both sides takes it past the limit.
        Assert.Throws<ArgumentException>(() => AtlasPacker.Pack([new Size(AtlasPacker.WidestWidth, 10)], Padding));
        Assert.Throws<ArgumentException>(() => AtlasPacker.Pack([new Size(10, 10)], padding: 3, alignment: 2));
    }
}
