using Raylib_cs;

namespace Brambleton.Platform.Desktop;

/// <summary>
/// The texture every filled shape is drawn with: an opaque white patch for the plain parts and white quarter discs
/// with an antialiased edge, in several sizes, for rounded corners. Smooth corners without multisampling, which a
/// software renderer pays for on every pixel of every frame; and one texture for all shapes, so that a panel
/// and its corners do not split the batch (each texture change costs a software renderer a draw call).
/// Bilinear filtering without mipmaps: a corner takes the disc of the next size up, so it is never shrunk more
/// than twofold.
/// </summary>
internal sealed class RaylibCorner
{
    private const int Width = 256;
    private const int Height = 136;
    private static readonly int[] Sizes = [128, 64, 32, 16, 8];

    private readonly Rectangle[] _discs = new Rectangle[Sizes.Length];

    private RaylibCorner(Texture2D texture, Rectangle solid)
    {
        Texture = texture;
        Solid = solid;
    }

    public Texture2D Texture { get; }

    /// <summary>Texels inside the opaque patch, away from its edges.</summary>
    public Rectangle Solid { get; }

    /// <summary>The disc for a corner this many pixels wide; drawn as it is, it rounds a top-left corner.</summary>
    public Rectangle Disc(float pixels)
    {
        for (var i = Sizes.Length - 1; i > 0; i--)
            if (Sizes[i] >= pixels) return _discs[i];
        return _discs[0];
    }

    /// <summary>
    /// The largest disc on the left, the smaller ones in a column beside it, the patch beside those. Each disc's
    /// centre is its cell's bottom-right corner; one more opaque column and row lie beyond it, so filtering at the
    /// inner edges, where the corner meets the straight parts, blends with white rather than with the gaps.
    /// </summary>
    public static unsafe RaylibCorner Create()
    {
        var image = Raylib.GenImageColor(Width, Height, new Raylib_cs.Color(255, 255, 255, 0));
        var pixels = (Raylib_cs.Color*)image.Data;
        var cells = new Rectangle[Sizes.Length];
        float column = Sizes[0] + 3, y = 0;
        for (var i = 0; i < Sizes.Length; i++)
        {
            var size = Sizes[i];
            cells[i] = i == 0 ? new Rectangle(0, 0, size, size) : new Rectangle(column, y, size, size);
            if (i > 0) y += size + 3;
            for (var dy = 0; dy <= size; dy++)
            {
                for (var dx = 0; dx <= size; dx++)
                {
                    var fromCentreX = MathF.Max(0, size - (dx + 0.5f));
                    var fromCentreY = MathF.Max(0, size - (dy + 0.5f));
                    var coverage = Math.Clamp(size + 0.5f - MathF.Sqrt(fromCentreX * fromCentreX + fromCentreY * fromCentreY), 0, 1);
                    pixels[((int)cells[i].Y + dy) * Width + (int)cells[i].X + dx] = new Raylib_cs.Color(255, 255, 255, (int)MathF.Round(coverage * 255));
                }
            }
        }
        var patch = (X: (int)column + Sizes[1] + 3, Y: 0, Size: 8);
        for (var dy = 0; dy < patch.Size; dy++)
            for (var dx = 0; dx < patch.Size; dx++)
                pixels[(patch.Y + dy) * Width + patch.X + dx] = new Raylib_cs.Color(255, 255, 255, 255);

        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        var corner = new RaylibCorner(texture, new Rectangle(patch.X + 2, patch.Y + 2, patch.Size - 4, patch.Size - 4));
        cells.CopyTo(corner._discs, 0);
        return corner;
    }
}
