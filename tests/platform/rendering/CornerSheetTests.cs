using System.Drawing;
using Brambleton.Platform;

namespace Brambleton.Tests.Platform.Rendering;

public sealed class CornerSheetTests
{
    private static readonly byte[] Coverage = CornerSheet.Coverage();

    private static byte At(int x, int y) => Coverage[y * CornerSheet.Width + x];

    [Fact]
    public void Each_disc_rounds_a_corner_and_stays_white_for_its_first_mipmap_where_it_meets_the_straight_parts()
    {
        var cells = CornerSheet.Discs.Append(CornerSheet.Patch).ToArray();
        foreach (var disc in CornerSheet.Discs)
        {
            // On even texels, a texel of the first mipmap covers this disc's pixels or none of them.
            Assert.True(disc.X % 2 == 0 && disc.Y % 2 == 0, $"{disc} starts on an odd texel");
            Assert.Equal(0, At(disc.X, disc.Y)); // the outside of the corner
            Assert.Equal(255, At(disc.Right - 1, disc.Bottom - 1)); // next to the centre
            Assert.Contains(Enumerable.Range(0, disc.Width), i => At(disc.X + i, disc.Y + i) is > 0 and < 255); // a smooth edge
            // Two opaque texels beyond the centre, then two empty ones that no other cell uses.
            for (var along = 0; along < disc.Width + 2; along++)
            {
                foreach (var beyond in new[] { 0, 1 })
                {
                    Assert.Equal(255, At(disc.Right + beyond, disc.Y + along));
                    Assert.Equal(255, At(disc.X + along, disc.Bottom + beyond));
                }
            }
            var withGap = new Rectangle(disc.X, disc.Y, disc.Width + 4, disc.Height + 4);
            Assert.True(withGap.Right <= CornerSheet.Width && withGap.Bottom <= CornerSheet.Height, $"{withGap} leaves the sheet");
            foreach (var other in cells.Where(c => c != disc))
                Assert.False(withGap.IntersectsWith(other), $"{disc} with its gap overlaps {other}");
        }
        Assert.True(CornerSheet.Patch.Contains(CornerSheet.Solid) && CornerSheet.Solid.Width > 0);
        for (var y = CornerSheet.Patch.Top; y < CornerSheet.Patch.Bottom; y++)
            for (var x = CornerSheet.Patch.Left; x < CornerSheet.Patch.Right; x++)
                Assert.Equal(255, At(x, y));
    }

    [Theory]
    [InlineData(200, 128)] // larger than the largest: the largest, drawn larger
    [InlineData(128, 128)]
    [InlineData(65, 128)]
    [InlineData(64, 64)]
    [InlineData(9, 16)]
    [InlineData(3, 8)] // below the smallest: the smallest
    [InlineData(0.5f, 8)]
    public void A_corner_takes_the_smallest_disc_no_smaller_than_itself(float pixels, int discSize)
    {
        Assert.Equal(discSize, CornerSheet.Discs[CornerSheet.DiscFor(pixels)].Width);
    }
}
