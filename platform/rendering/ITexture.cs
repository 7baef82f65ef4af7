namespace Brambleton.Platform.Rendering;

/// <summary>A loaded picture with its native size in pixels.</summary>
public interface ITexture
{
    string Path { get; }
    int Width { get; }
    int Height { get; }
}
