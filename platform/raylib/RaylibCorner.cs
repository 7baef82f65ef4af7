using Raylib_cs;

namespace Brambleton.Platform.Desktop;

/// <summary>
/// A white quarter disc with an antialiased edge, which rounded rectangles draw their corners with: smooth corners
/// without multisampling, which a software renderer pays for on every pixel of every frame. Only the corners
/// are drawn with it: its trilinear filtering costs a software renderer several times what the plain fill of
/// the rest does.
/// </summary>
internal static class RaylibCorner
{
    /// <summary>Texels along each side; mipmaps take it down to the corners' sizes on screen.</summary>
    public const int Size = 128;

    /// <summary>The disc's centre is the texture's bottom-right corner: drawn as it is, it rounds a top-left corner.</summary>
    public static unsafe Texture2D Create()
    {
        var image = Raylib.GenImageColor(Size, Size, new Raylib_cs.Color(255, 255, 255, 0));
        var pixels = (Raylib_cs.Color*)image.Data;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var dx = Size - (x + 0.5f);
                var dy = Size - (y + 0.5f);
                var coverage = Math.Clamp(Size + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0, 1);
                pixels[y * Size + x] = new Raylib_cs.Color(255, 255, 255, (int)MathF.Round(coverage * 255));
            }
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        // Sampling at the inner edges must not wrap round to the transparent outer corner.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
