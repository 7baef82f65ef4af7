using Raylib_cs;

namespace Brambleton.Platform.Desktop;

/// <summary>A picture on the GPU. One that failed to load has size 0 and draws nothing.</summary>
public sealed class RaylibTexture : ITexture
{
    private RaylibTexture(string path, Texture2D texture)
    {
        Path = path;
        Texture = texture;
    }

    public string Path { get; }

    public int Width => Texture.Width;

    public int Height => Texture.Height;

    internal Texture2D Texture { get; }

    internal bool IsValid => Texture.Id != 0;

    internal static RaylibTexture Load(string path)
    {
        if (!File.Exists(path))
        {
            Engine.Log.Warning($"Picture not found: {path}");
            return new RaylibTexture(path, default);
        }
        var image = Raylib.LoadImage(path);
        // Pictures are mostly drawn smaller than they are (the canvas is scaled down to the window).
        if (image.Width > 0) Raylib.ImageMipmaps(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (texture.Id == 0)
        {
            Engine.Log.Warning($"Picture could not be loaded: {path}");
            return new RaylibTexture(path, default);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return new RaylibTexture(path, texture);
    }
}
