/*
 * Play loads the takes on its first call, then picks one by index and sets its volume and pitch
 * just before starting it; Unload frees them all.
 */
using Raylib_cs;

namespace Brambleton.Desktop;

/// <summary>
/// A sound file and its other takes (<see cref="SoundTakes"/>), read on first play. One that is missing or
/// unreadable is reported once and stays silent.
/// </summary>
public sealed class RaylibSoundClip : ISoundClip
{
    private Sound[] _takes = [];
    private bool _loadTried;
    /// <summary>
    /// Index into _takes of the take played last, handed back to SoundTakes.Next at the next pick;
    /// -1 until something has played.
    /// </summary>
    private int _last = -1;

    internal RaylibSoundClip(string path) => Path = path;

    public string Path { get; }

    internal void Play(float volume, float pitchSpread, Random dice)
    {
        if (!_loadTried) Load();
        if (_takes.Length == 0) return;
        _last = SoundTakes.Next(dice, _takes.Length, _last);
        var sound = _takes[_last];
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(sound, SoundTakes.Pitch(dice, pitchSpread));
        Raylib.PlaySound(sound);
    }

    /// <summary>
    /// The load flag stays set, so a later Play finds no takes and returns without reading the
    /// files again.
    /// </summary>
    internal void Unload()
    {
        foreach (var take in _takes) Raylib.UnloadSound(take);
        _takes = [];
    }

    private void Load()
    {
        // Set before anything can fail, so a missing file is not looked up, or warned about, at
        // each Play.
        _loadTried = true;
        if (!File.Exists(Path))
        {
            Engine.Log.Warning($"Sound not found: {Path}");
            return;
        }
        var takes = new List<Sound>();
        foreach (var path in SoundTakes.Of(Path, File.Exists))
        {
            var sound = Raylib.LoadSound(path);
            // Only valid sounds are kept: of three paths with one unreadable, _takes has length 2
            // and picks run over those two.
            if (Raylib.IsSoundValid(sound)) takes.Add(sound);
            else Engine.Log.Warning($"Sound could not be loaded: {path}");
        }
        _takes = [.. takes];
    }
}
