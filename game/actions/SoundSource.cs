using Brambleton.Platform;

namespace Brambleton;

/// <summary>Plays one clip once per call through the engine's audio; its volume is scene data.</summary>
public sealed class SoundSource : Component
{
    public ISoundClip? Clip;
    public float Volume = 1f;

    public void Play()
    {
        if (Clip != null) Engine.Audio.Play(Clip, Volume);
    }
}
