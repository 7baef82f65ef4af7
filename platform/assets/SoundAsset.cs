namespace Brambleton.Platform.Assets;

/// <summary>A sound by asset path; the audio backend loads the samples on first play.</summary>
public sealed class SoundAsset : ISoundClip
{
    private readonly AssetStore _store;
    private ISoundClip? _loaded;

    internal SoundAsset(AssetStore store, string path)
    {
        _store = store;
        Path = path;
    }

    public string Path { get; }

    /// <summary>The backend's clip; a sound the assets folder lacks is this handle itself, which plays nothing.</summary>
    public ISoundClip Loaded => _loaded ??= _store.Exists(Path) ? Engine.Audio.LoadClip(_store.FullPath(Path)) : Missing();

    private SoundAsset Missing()
    {
        _store.TellMissing(Path, $"Sound not found: {_store.FullPath(Path)}; it stays silent");
        return this;
    }

    public override string ToString() => Path;
}
