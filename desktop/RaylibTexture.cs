using Raylib_cs;

namespace Brambleton.Desktop;

/// <summary>
/// A picture on the GPU, perhaps at a fraction of its size (the size it is drawn at); it reports its own size. One
/// that failed to load has size 0 and draws nothing.
/// </summary>
public sealed class RaylibTexture : ITexture, IDisposable
{
    private RaylibTexture(string path, Texture2D texture, int width, int height)
    {
        Path = path;
        Texture = texture;
        Width = width;
        Height = height;
    }

    public string Path { get; }

    public int Width { get; }

    public int Height { get; }

    internal Texture2D Texture { get; private set; }

    internal bool IsValid => Texture.Id != 0;

    internal static RaylibTexture Load(string path, float scale = 1)
    {
        if (!File.Exists(path))
        {
            Engine.Log.Warning($"Picture not found: {path}");
            return new RaylibTexture(path, default, 0, 0);
        }
        var image = Raylib.LoadImage(path);
        var (width, height) = (image.Width, image.Height);
        if (width > 0 && scale < 1)
            Raylib.ImageResize(ref image, PictureScale.Side(width, scale), PictureScale.Side(height, scale));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (texture.Id == 0)
        {
            Engine.Log.Warning($"Picture could not be loaded: {path}");
            return new RaylibTexture(path, default, 0, 0);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return new RaylibTexture(path, texture, width, height);
    }

    /// <summary>Below this fraction of its pixels a picture is drawn from smaller levels, which it makes then; down to it, the plain filter keeps it smooth.</summary>
    internal const float MipmapsBelow = 0.5f;

    private bool _mipmapsMade;

    /// <summary>
    /// Makes the smaller levels the first time the picture is drawn well below its pixels (need rows, small tiles), so
    /// it stays smooth there; one only ever drawn near its own size (most of the places' pictures) holds none. The
    /// picture is read again and its levels made on the CPU: the software renderer's own mipmapping is ten times slower.
    /// </summary>
    internal void MipmapsFor(float pixelWidth, float pixelHeight)
    {
        if (_mipmapsMade || !IsValid || (pixelWidth >= Texture.Width * MipmapsBelow && pixelHeight >= Texture.Height * MipmapsBelow)) return;
        _mipmapsMade = true; // once, whether or not it works
        var image = Raylib.LoadImage(Path);
        if (image.Width <= 0) return;
        if (image.Width != Texture.Width || image.Height != Texture.Height) Raylib.ImageResize(ref image, Texture.Width, Texture.Height);
        Raylib.ImageMipmaps(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (texture.Id == 0) return;
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.UnloadTexture(Texture);
        Texture = texture;
    }

    public void Dispose()
    {
        if (Texture.Id != 0) Raylib.UnloadTexture(Texture);
        Texture = default;
    }
}
