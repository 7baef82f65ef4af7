using Raylib_cs;

namespace Brambleton.Desktop;

/// <summary>
/// Where filled shapes are cut from (<see cref="CornerSheet"/>): a texture of the sheet's own, or the sheet packed
/// into a font's atlas, so that a panel, its corners and its text draw from one texture without splitting the batch
/// (each texture change costs a software renderer a draw call and a copy of its whole sampling state, held until
/// the frame is drawn).
/// </summary>
internal sealed class RaylibCorner
{
    private readonly Rectangle[] _discs;

    private RaylibCorner(Texture2D texture, int x, int y)
    {
        Texture = texture;
        var solid = CornerSheet.Solid;
        Solid = new Rectangle(x + solid.X, y + solid.Y, solid.Width, solid.Height);
        _discs = CornerSheet.Discs.Select(d => new Rectangle(x + d.X, y + d.Y, d.Width, d.Height)).ToArray();
    }

    public Texture2D Texture { get; }

    /// <summary>Texels inside the opaque patch, away from its edges.</summary>
    public Rectangle Solid { get; }

    /// <summary>The disc for a corner this many pixels wide; drawn as it is, it rounds a top-left corner.</summary>
    public Rectangle Disc(float pixels) => _discs[CornerSheet.DiscFor(pixels)];

    /// <summary>The sheet at (<paramref name="x"/>, <paramref name="y"/>) of a texture it was copied into.</summary>
    public static RaylibCorner Within(Texture2D texture, int x, int y) => new(texture, x, y);

    /// <summary>The sheet in a texture of its own, bilinear without mipmaps (a corner is never shrunk more than twofold).</summary>
    public static unsafe RaylibCorner Create()
    {
        var image = Raylib.GenImageColor(CornerSheet.Width, CornerSheet.Height, new Raylib_cs.Color(255, 255, 255, 0));
        var pixels = (Raylib_cs.Color*)image.Data;
        var coverage = CornerSheet.Coverage();
        for (var i = 0; i < coverage.Length; i++) pixels[i].A = coverage[i];
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return new RaylibCorner(texture, 0, 0);
    }
}
