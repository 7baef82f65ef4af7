using Brambleton.Platform;

namespace Brambleton.Tests.Platform.Data;

/// <summary>A throwaway content and assets folder with a few files, and a loader over it.</summary>
public sealed class ContentFolder : IDisposable
{
    private readonly TempDirectory _top = new();

    public ContentFolder()
    {
        Directory.CreateDirectory(ContentRoot);
        Directory.CreateDirectory(Path.Combine(AssetsRoot, "icons"));
        Directory.CreateDirectory(Path.Combine(AssetsRoot, "sounds"));
        File.WriteAllBytes(Path.Combine(AssetsRoot, "icons", "wood.png"), [0x89, 0x50, 0x4E, 0x47]);
        File.WriteAllBytes(Path.Combine(AssetsRoot, "sounds", "chop.wav"), [0x52, 0x49, 0x46, 0x46]);
        Loader = new SceneLoader(ContentRoot, new AssetStore(AssetsRoot));
    }

    public string ContentRoot => _top.File("content");

    public string AssetsRoot => _top.File("assets");

    public SceneLoader Loader { get; }

    /// <summary>Writes a file under the content folder; returns its path there.</summary>
    public string Write(string path, string text)
    {
        var full = Path.Combine(ContentRoot, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return path;
    }

    public void Dispose() => _top.Dispose();
}
