namespace Brambleton.Platform;

/// <summary>Audio that plays nothing: headless runs, tests, and machines without a sound device.</summary>
public sealed class SilentAudio : IAudio
{
    public bool IsAvailable => false;

    /// <summary>How many times something would have played; tests read it.</summary>
    public int PlayCount { get; private set; }

    public ISoundClip LoadClip(string path) => new Clip(path);

    public void Play(ISoundClip clip, float volume = 1f) => PlayCount++;

    private sealed record Clip(string Path) : ISoundClip;
}
