namespace Brambleton.Platform.Audio;

/// <summary>Sound output. A device that cannot be opened leaves an audio that stays silent.</summary>
public interface IAudio
{
    bool IsAvailable { get; }
    ISoundClip LoadClip(string path);

    /// <summary>
    /// Plays a clip once at its volume times <see cref="EffectsVolume"/>: one of its takes, other than the last
    /// one heard, its pitch varied by up to <paramref name="pitchSpread"/> either way (0.03 is three per cent).
    /// </summary>
    void Play(ISoundClip clip, float volume = 1f, float pitchSpread = 0f);

    /// <summary>The gain of every clip played, 0 to 1: the player's effects slider.</summary>
    float EffectsVolume { get; set; }

    /// <summary>The music, streamed from disk.</summary>
    IAudioChannel Music { get; }

    /// <summary>The sound of the place, streamed from disk under the music.</summary>
    IAudioChannel Ambience { get; }
}
