using Raylib_cs;

namespace Brambleton.Desktop;

/// <summary>
/// Sound through raylib. Without a sound device (a server, a virtual screen) it says so once and plays
/// nothing; clips and streams are then never read. On a machine that plainly has none (see
/// <see cref="SoundDevices"/>) it does not look for one.
/// </summary>
public sealed class RaylibAudio : IAudio, IDisposable
{
    private readonly Dictionary<string, RaylibSoundClip> _clips = new(StringComparer.Ordinal);
    private readonly RaylibStreams? _streams;
    private readonly SilentChannel _silentMusic = new();
    private readonly SilentChannel _silentAmbience = new();
    private float _effectsVolume = 1f;

    // Which take and what pitch: unseeded, so no two runs (and no two spots) fall into one pattern.
    private readonly Random _dice = new();

    public RaylibAudio(bool deviceMayExist)
    {
        if (!deviceMayExist)
        {
            Engine.Log.Warning("No sound device on this machine; running silent");
            return;
        }
        AlsaErrors.Silence();
        RaylibTrace.Silent();
        Raylib.InitAudioDevice();
        RaylibTrace.Normal();
        IsAvailable = Raylib.IsAudioDeviceReady();
        if (!IsAvailable) Engine.Log.Warning("Audio device unavailable; running silent");
        else _streams = new RaylibStreams();
    }

    public bool IsAvailable { get; }

    public float EffectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = Math.Clamp(value, 0f, 1f);
    }

    public IAudioChannel Music => _streams?.Music ?? (IAudioChannel)_silentMusic;

    public IAudioChannel Ambience => _streams?.Ambience ?? (IAudioChannel)_silentAmbience;

    /// <summary>One clip per path; the file is read when the clip first plays.</summary>
    public ISoundClip LoadClip(string path)
    {
        if (!_clips.TryGetValue(path, out var clip))
        {
            clip = new RaylibSoundClip(path);
            _clips.Add(path, clip);
        }
        return clip;
    }

    public void Play(ISoundClip clip, float volume = 1f, float pitchSpread = 0f)
    {
        if (!IsAvailable || _effectsVolume <= 0f) return;
        var loaded = clip is SoundAsset asset ? asset.Loaded : clip;
        if (loaded is RaylibSoundClip sound) sound.Play(volume * _effectsVolume, pitchSpread, _dice);
    }

    public void Dispose()
    {
        if (!IsAvailable) return;
        _streams?.Dispose();
        foreach (var clip in _clips.Values) clip.Unload();
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
