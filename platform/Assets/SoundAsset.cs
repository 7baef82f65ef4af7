namespace Brambleton.Platform;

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

    public ISoundClip Loaded => _loaded ??= Engine.Audio.LoadClip(_store.FullPath(Path));

    public override string ToString() => Path;
}
