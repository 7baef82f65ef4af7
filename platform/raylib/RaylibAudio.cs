using Raylib_cs;

namespace Brambleton.Platform.Desktop;

/// <summary>
/// Sound through raylib. Without a sound device (a server, a virtual screen) it says so once and plays
/// nothing; clips are then never read.
/// </summary>
public sealed class RaylibAudio : IAudio, IDisposable
{
    private readonly Dictionary<string, RaylibSoundClip> _clips = new(StringComparer.Ordinal);

    public RaylibAudio()
    {
        AlsaErrors.Silence();
        RaylibTrace.Silent();
        Raylib.InitAudioDevice();
        RaylibTrace.Normal();
        IsAvailable = Raylib.IsAudioDeviceReady();
        if (!IsAvailable) Engine.Log.Warning("Audio device unavailable; running silent");
    }

    public bool IsAvailable { get; }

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

    public void Play(ISoundClip clip, float volume = 1f)
    {
        if (!IsAvailable) return;
        var loaded = clip is SoundAsset asset ? asset.Loaded : clip;
        if (loaded is RaylibSoundClip sound) sound.Play(volume);
    }

    public void Dispose()
    {
        if (!IsAvailable) return;
        foreach (var clip in _clips.Values) clip.Unload();
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
