namespace Brambleton.Platform;

/// <summary>Sound output. A device that cannot be opened leaves an audio that stays silent.</summary>
public interface IAudio
{
    bool IsAvailable { get; }
    ISoundClip LoadClip(string path);
    void Play(ISoundClip clip, float volume = 1f);
}
