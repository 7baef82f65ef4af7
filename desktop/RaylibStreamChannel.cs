using Raylib_cs;

namespace Brambleton.Desktop;

/// <summary>
/// One looping channel of <see cref="RaylibStreams"/>: the game thread asks for fades and volumes, the stream
/// thread opens, feeds, fades and closes the files. A file that cannot be opened is reported once and stays silent.
/// </summary>
public sealed class RaylibStreamChannel : IAudioChannel
{
    private readonly Lock _lock = new();
    private readonly Crossfade _fade = new();
    private readonly Dictionary<string, Music> _open = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unreadable = new(StringComparer.Ordinal);
    private readonly List<string> _stale = [];
    private float _volume = 1f;

    public string? Current
    {
        get
        {
            lock (_lock) return _fade.Incoming;
        }
    }

    public float Volume
    {
        get
        {
            lock (_lock) return _volume;
        }
        set
        {
            lock (_lock) _volume = Math.Clamp(value, 0f, 1f);
        }
    }

    public void CrossfadeTo(string? path, float seconds)
    {
        lock (_lock) _fade.Start(path, seconds);
    }

    /// <summary>On the stream thread: moves the fade on and feeds the open streams; a silent channel stops decoding.</summary>
    internal void Feed(float seconds)
    {
        string? incoming, outgoing;
        float inGain, outGain, volume;
        lock (_lock)
        {
            _fade.Advance(seconds);
            incoming = _fade.Incoming;
            outgoing = _fade.Outgoing;
            inGain = _fade.IncomingGain;
            outGain = _fade.OutgoingGain;
            volume = _volume;
        }
        Play(incoming, inGain * volume);
        Play(outgoing, outGain * volume);
        // A fade cut short, or one that ended, leaves a file open that is no longer heard.
        var heard = (incoming != null ? 1 : 0) + (outgoing != null ? 1 : 0);
        if (_open.Count > heard) CloseAllBut(incoming, outgoing);
    }

    internal void CloseAll() => CloseAllBut(null, null);

    private void CloseAllBut(string? keep, string? alsoKeep)
    {
        _stale.Clear();
        foreach (var path in _open.Keys)
        {
            if (path != keep && path != alsoKeep) _stale.Add(path);
        }
        foreach (var path in _stale) Close(path);
    }

    private void Play(string? path, float gain)
    {
        if (path == null || Open(path) is not { } music) return;
        if (gain <= 0f)
        {
            // Muted or backgrounded: no decoding until it is heard again.
            if (Raylib.IsMusicStreamPlaying(music)) Raylib.PauseMusicStream(music);
            return;
        }
        Raylib.SetMusicVolume(music, gain);
        if (!Raylib.IsMusicStreamPlaying(music)) Raylib.ResumeMusicStream(music);
        Raylib.UpdateMusicStream(music);
    }

    private Music? Open(string path)
    {
        if (_open.TryGetValue(path, out var music)) return music;
        if (_unreadable.Contains(path)) return null;
        music = File.Exists(path) ? Raylib.LoadMusicStream(path) : default;
        if (!Raylib.IsMusicValid(music))
        {
            _unreadable.Add(path);
            Engine.MainThread.Post(() => Engine.Log.Warning($"Music could not be loaded: {path}"));
            return null;
        }
        music.Looping = true;
        Raylib.SetMusicVolume(music, 0f);
        Raylib.PlayMusicStream(music);
        _open.Add(path, music);
        return music;
    }

    private void Close(string path)
    {
        if (!_open.Remove(path, out var music)) return;
        Raylib.StopMusicStream(music);
        Raylib.UnloadMusicStream(music);
    }
}
