namespace Brambleton.Platform.Assets;

/// <summary>A picture by asset path. Its size comes from the PNG header until the backend has loaded it.</summary>
public sealed class TextureAsset : ITexture
{
    private readonly AssetStore _store;
    private ITexture? _loaded;
    private float _loadedScale;
    private bool _missing;
    private (int Width, int Height)? _headerSize;

    internal TextureAsset(AssetStore store, string path)
    {
        _store = store;
        Path = path;
    }

    public string Path { get; }

    /// <summary>The picture's own size, whatever the scale it is loaded at.</summary>
    public int Width => _loaded?.Width ?? HeaderSize.Width;

    public int Height => _loaded?.Height ?? HeaderSize.Height;

    /// <summary>The backend's texture, loaded on first use at the store's picture scale; null without a window backend.</summary>
    public ITexture? Loaded => _loaded ?? Load(_store.PictureScale);

    /// <summary>
    /// The backend's texture with pixels enough for a rectangle of this many window pixels: one loaded smaller (at
    /// the canvas's scale, for a picture drawn larger than its own size) is loaded again at the size needed, up to
    /// its own.
    /// </summary>
    public ITexture? LoadedFor(float pixelWidth, float pixelHeight)
    {
        if (Loaded is not { Width: > 0, Height: > 0 } loaded || _loadedScale >= 1) return Loaded;
        var needed = PictureScale.For(MathF.Max(pixelWidth / loaded.Width, pixelHeight / loaded.Height));
        if (needed <= _loadedScale) return loaded;
        Release();
        return Load(needed);
    }

    private ITexture? Load(float scale)
    {
        if (_loaded == null && !_missing && _store.TextureLoader is { } load)
        {
            if (_store.Exists(Path))
            {
                _loaded = load(_store.FullPath(Path), scale);
                _loadedScale = scale;
            }
            else
            {
                _missing = true; // asked once, not at every frame that draws it
                _store.TellMissing(Path, $"Picture not found: {_store.FullPath(Path)}; it is drawn blank");
            }
        }
        return _loaded;
    }

    /// <summary>Lets go of the loaded pixels (a picture of the backend's is freed); the next use loads them again.</summary>
    internal void Release()
    {
        (_loaded as IDisposable)?.Dispose();
        _loaded = null;
    }

    /// <summary>Whether there is nothing (more) to load: loaded, or found missing.</summary>
    internal bool IsSettled => _loaded != null || _missing;

    private (int Width, int Height) HeaderSize => _headerSize ??= PngHeader.ReadSize(_store.FullPath(Path));

    public override string ToString() => Path;
}
