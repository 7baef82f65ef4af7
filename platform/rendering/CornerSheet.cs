using System.Drawing;

namespace Brambleton.Platform.Rendering;

/// <summary>
/// The picture every filled shape is cut from: an opaque patch for the plain parts and quarter discs with an
/// antialiased edge, in several sizes, for rounded corners (smooth corners without multisampling, which a software
/// renderer pays for on every pixel). Coverage only: it is drawn white, and the colour is the shape's tint.
/// The largest disc is on the left, the smaller ones in a column beside it, the patch beside those. Each disc's
/// centre is its cell's bottom-right corner; two more opaque columns and rows lie beyond it, then two empty ones,
/// and every cell starts on an even texel: filtering where a corner meets the straight parts blends with white, from
/// the full size and from the first mipmap alike, when the sheet shares a mipmapped texture with a font's glyphs.
/// </summary>
public static class CornerSheet
{
    public const int Width = 212;
    public const int Height = 136;

    /// <summary>Opaque texels beyond each disc's centre, and empty ones after them.</summary>
    private const int Margin = 2;

    private static readonly int[] Sizes = [128, 64, 32, 16, 8];

    /// <summary>Each disc's cell (its size square, without the margin), largest first.</summary>
    public static IReadOnlyList<Rectangle> Discs { get; } = Layout();

    public static Rectangle Patch { get; } = new(Discs[1].Right + 2 * Margin, 0, 8, 8);

    /// <summary>Texels inside the patch, away from its edges.</summary>
    public static Rectangle Solid { get; } = Rectangle.Inflate(Patch, -Margin, -Margin);

    /// <summary>The index of the disc for a corner this many pixels wide: the smallest no smaller, so it is never shrunk more than twofold.</summary>
    public static int DiscFor(float pixels)
    {
        for (var i = Sizes.Length - 1; i > 0; i--)
            if (Sizes[i] >= pixels) return i;
        return 0;
    }

    private static Rectangle[] Layout()
    {
        var discs = new Rectangle[Sizes.Length];
        discs[0] = new Rectangle(0, 0, Sizes[0], Sizes[0]);
        var (column, y) = (Sizes[0] + 2 * Margin, 0);
        for (var i = 1; i < Sizes.Length; i++)
        {
            discs[i] = new Rectangle(column, y, Sizes[i], Sizes[i]);
            y += Sizes[i] + 2 * Margin;
        }
        return discs;
    }

    /// <summary>The sheet's coverage (0 to 255), a row of <see cref="Width"/> after another.</summary>
    public static byte[] Coverage()
    {
        var alpha = new byte[Width * Height];
        foreach (var disc in Discs)
        {
            var size = disc.Width;
            for (var dy = 0; dy < size + Margin; dy++)
            {
                for (var dx = 0; dx < size + Margin; dx++)
                {
                    var fromCentreX = MathF.Max(0, size - (dx + 0.5f));
                    var fromCentreY = MathF.Max(0, size - (dy + 0.5f));
                    var coverage = Math.Clamp(size + 0.5f - MathF.Sqrt(fromCentreX * fromCentreX + fromCentreY * fromCentreY), 0, 1);
                    alpha[(disc.Y + dy) * Width + disc.X + dx] = (byte)MathF.Round(coverage * 255);
                }
            }
        }
        for (var y = Patch.Top; y < Patch.Bottom; y++)
            Array.Fill(alpha, (byte)255, y * Width + Patch.Left, Patch.Width);
        return alpha;
    }
}
