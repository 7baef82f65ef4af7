using Brambleton.Platform;

namespace Brambleton;

/// <summary>
/// Plays one clip once per call through the engine's audio; its volume and how far each play's pitch may stray
/// (a sound heard over and over sounds less like a machine) are scene data.
/// </summary>
public sealed class SoundSource : Component
{
    public ISoundClip? Clip;
    public float Volume = 1f;
    public float PitchSpread;

    public void Play()
    {
        if (Clip != null) Engine.Audio.Play(Clip, Volume, PitchSpread);
    }
}
