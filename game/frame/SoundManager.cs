using Brambleton.Platform;

namespace Brambleton;

/// <summary>The game-wide sound switch; on at every start, never saved.</summary>
public sealed class SoundManager : Component
{
    public bool SoundEnable = true;

    /// <summary>Plays a one-off sound if there is one and the switch is on at this moment.</summary>
    public void Play(ISoundClip? clip, float volume = 1f)
    {
        if (clip != null && SoundEnable) Engine.Audio.Play(clip, volume);
    }
}
