using Raylib_cs;

namespace Brambleton.Desktop;

/// <summary>A sound file, read on first play. One that is missing or unreadable is reported once and stays silent.</summary>
public sealed class RaylibSoundClip : ISoundClip
{
    private Sound _sound;
    private bool _loadTried;

    internal RaylibSoundClip(string path) => Path = path;

    public string Path { get; }

    internal void Play(float volume)
    {
        if (!_loadTried) Load();
        if (!Raylib.IsSoundValid(_sound)) return;
        Raylib.SetSoundVolume(_sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(_sound);
    }

    internal void Unload()
    {
        if (Raylib.IsSoundValid(_sound)) Raylib.UnloadSound(_sound);
        _sound = default;
    }

    private void Load()
    {
        _loadTried = true;
        if (!File.Exists(Path))
        {
            Engine.Log.Warning($"Sound not found: {Path}");
            return;
        }
        _sound = Raylib.LoadSound(Path);
        if (!Raylib.IsSoundValid(_sound)) Engine.Log.Warning($"Sound could not be loaded: {Path}");
    }
}
