namespace Brambleton.Platform;

/// <summary>Audio that plays nothing: headless runs, tests, and machines without a sound device.</summary>
public sealed class SilentAudio : IAudio
{
    public bool IsAvailable => false;

    /// <summary>How many times something would have played; tests read it.</summary>
    public int PlayCount { get; private set; }

    /// <summary>The gain the last clip would have been heard at (its volume times the effects volume).</summary>
    public float LastGain { get; private set; }

    /// <summary>The asset path of the last clip that would have played.</summary>
    public string? LastPath { get; private set; }

    public float EffectsVolume { get; set; } = 1f;

    public SilentChannel Music { get; } = new();

    public SilentChannel Ambience { get; } = new();

    IAudioChannel IAudio.Music => Music;

    IAudioChannel IAudio.Ambience => Ambience;

    public ISoundClip LoadClip(string path) => new Clip(path);

    public void Play(ISoundClip clip, float volume = 1f)
    {
        PlayCount++;
        LastPath = clip.Path;
        LastGain = volume * EffectsVolume;
    }

    private sealed record Clip(string Path) : ISoundClip;
}
