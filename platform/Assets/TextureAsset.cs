namespace Brambleton.Platform;

/// <summary>A picture by asset path. Its size comes from the PNG header until the backend has loaded it.</summary>
public sealed class TextureAsset : ITexture
{
    private readonly AssetStore _store;
    private ITexture? _loaded;
    private bool _missing;
    private (int Width, int Height)? _headerSize;

    internal TextureAsset(AssetStore store, string path)
    {
        _store = store;
        Path = path;
    }

    public string Path { get; }

    public int Width => _loaded?.Width ?? HeaderSize.Width;

    public int Height => _loaded?.Height ?? HeaderSize.Height;

    /// <summary>The backend's texture, loaded on first use; null without a window backend.</summary>
    public ITexture? Loaded
    {
        get
        {
            if (_loaded == null && !_missing && _store.TextureLoader is { } load)
            {
                if (_store.Exists(Path)) _loaded = load(_store.FullPath(Path));
                else _missing = true; // asked once, not at every frame that draws it
            }
            return _loaded;
        }
    }

    /// <summary>Whether there is nothing (more) to load: loaded, or found missing.</summary>
    internal bool IsSettled => _loaded != null || _missing;

    private (int Width, int Height) HeaderSize => _headerSize ??= PngHeader.ReadSize(_store.FullPath(Path));

    public override string ToString() => Path;
}
