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
        // Pictures are still drawn smaller than that in places (need rows, small tiles).
        if (image.Width > 0) Raylib.ImageMipmaps(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (texture.Id == 0)
        {
            Engine.Log.Warning($"Picture could not be loaded: {path}");
            return new RaylibTexture(path, default, 0, 0);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return new RaylibTexture(path, texture, width, height);
    }

    public void Dispose()
    {
        if (Texture.Id != 0) Raylib.UnloadTexture(Texture);
        Texture = default;
    }
}
