namespace Brambleton.Platform.Audio;

/// <summary>Audio that plays nothing: headless runs, tests, and machines without a sound device.</summary>
public sealed class SilentAudio : IAudio
{
    public bool IsAvailable => false;

    /// <summary>How many times something would have played; tests read it.</summary>
    public int PlayCount { get; private set; }

    /// <summary>The gain the last clip would have been heard at (its volume times the effects volume).</summary>
    public float LastGain { get; private set; }

    // The last few clips, in a ring: a soak test plays for weeks, and recording must not allocate.
    private readonly string[] _recent = new string[8];

    /// <summary>The asset path of the last clip that would have played.</summary>
    public string? LastPath => PlayCount > 0 ? _recent[(PlayCount - 1) % _recent.Length] : null;

    /// <summary>The asset paths of the last clips (at most eight) that would have played, oldest first.</summary>
    public string[] Recent(int count)
    {
        var n = Math.Min(count, Math.Min(PlayCount, _recent.Length));
        return Enumerable.Range(PlayCount - n, n).Select(i => _recent[i % _recent.Length]).ToArray();
    }

    public float EffectsVolume { get; set; } = 1f;

    public SilentChannel Music { get; } = new();

    public SilentChannel Ambience { get; } = new();

    IAudioChannel IAudio.Music => Music;

    IAudioChannel IAudio.Ambience => Ambience;

    public ISoundClip LoadClip(string path) => new Clip(path);

    /// <summary>The pitch spread the last clip was asked to play with.</summary>
    public float LastPitchSpread { get; private set; }

    public void Play(ISoundClip clip, float volume = 1f, float pitchSpread = 0f)
    {
        LastPitchSpread = pitchSpread;
        _recent[PlayCount % _recent.Length] = clip.Path;
        PlayCount++;
        LastGain = volume * EffectsVolume;
    }

    private sealed record Clip(string Path) : ISoundClip;
}
