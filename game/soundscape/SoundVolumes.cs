using TallowCore;

namespace Brambleton;

/// <summary>The player's sound sliders (0 to 100) and the background switch, kept in the settings store.</summary>
public sealed record SoundVolumes(int Music = 50, int Ambience = 70, int Effects = 100, bool MuteInBackground = true)
{
    public const string SettingsKey = "sound_volumes";

    /// <summary>The stored sliders, each held to 0..100 (a hand-edited settings file may say anything).</summary>
    public static SoundVolumes Load()
    {
        var stored = Settings.Read(SettingsKey, new SoundVolumes());
        return stored with
        {
            Music = Math.Clamp(stored.Music, 0, 100),
            Ambience = Math.Clamp(stored.Ambience, 0, 100),
            Effects = Math.Clamp(stored.Effects, 0, 100),
        };
    }

    public void Save() => Settings.Write(SettingsKey, this);
}
