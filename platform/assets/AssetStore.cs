using System.Diagnostics;

namespace Brambleton.Platform.Assets;

/// <summary>
/// Pictures and sounds by asset path ("icons/wood.png"), relative to the assets folder.
/// Handles are made at once and cached; the backend loads the pixels or samples on first real use,
/// so catalogues and scenes can be read without a window (tests, the designer tool).
/// </summary>
public sealed class AssetStore(string assetsRoot)
{
    private readonly Dictionary<string, TextureAsset> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SoundAsset> _sounds = new(StringComparer.Ordinal);

    public string AssetsRoot { get; } = assetsRoot;

    /// <summary>Loads a picture's pixels for drawing, at the scale given (see <see cref="PictureScale"/>); null until a window backend is attached.</summary>
    public Func<string, float, ITexture>? TextureLoader { get; set; }

    /// <summary>
    /// The scale pictures are loaded at (1: their own size). A change lets go of the pictures loaded at the old one;
    /// each is loaded again at the new scale when it is next drawn, or by the preloader.
    /// </summary>
    public float PictureScale
    {
        get => _pictureScale;
        set
        {
            if (value == _pictureScale) return;
            _pictureScale = value;
            foreach (var texture in _textures.Values) texture.Release();
        }
    }

    private float _pictureScale = 1;

    public string FullPath(string assetPath) => System.IO.Path.Combine(AssetsRoot, assetPath);

    private readonly HashSet<string> _toldMissing = new(StringComparer.Ordinal);

    /// <summary>Warns of a missing picture or sound once, however many objects name it and however often it is used.</summary>
    internal void TellMissing(string assetPath, string warning)
    {
        if (_toldMissing.Add(assetPath)) Engine.Log.Warning(warning);
    }

    public bool Exists(string assetPath) => IsSafeRelative(assetPath) && File.Exists(FullPath(assetPath));

    public TextureAsset Texture(string assetPath)
    {
        if (!_textures.TryGetValue(assetPath, out var texture))
        {
            texture = new TextureAsset(this, assetPath);
            _textures.Add(assetPath, texture);
        }
        return texture;
    }

    public SoundAsset Sound(string assetPath)
    {
        if (!_sounds.TryGetValue(assetPath, out var clip))
        {
            clip = new SoundAsset(this, assetPath);
            _sounds.Add(assetPath, clip);
        }
        return clip;
    }

    /// <summary>
    /// Loads pictures that scenes have named but nothing has drawn yet, one after another until the budget is spent;
    /// true while some are left. Without a window backend there is nothing to load.
    /// </summary>
    public bool LoadPendingTextures(TimeSpan budget)
    {
        if (TextureLoader == null) return false;
        var until = Stopwatch.GetTimestamp() + (long)(budget.TotalSeconds * Stopwatch.Frequency);
        foreach (var texture in _textures.Values)
        {
            if (texture.IsSettled) continue;
            if (Stopwatch.GetTimestamp() >= until) return true;
            _ = texture.Loaded;
        }
        return false;
    }

    /// <summary>Asset paths come from data files: keep them inside the assets folder.</summary>
    public static bool IsSafeRelative(string assetPath) =>
        assetPath.Length > 0 && !System.IO.Path.IsPathRooted(assetPath) &&
        !assetPath.Split('/', '\\').Contains("..");
}
