namespace Brambleton.Platform.Audio;

/// <summary>
/// A looping stream, music or ambience, read from disk a little at a time (never loaded whole), that crossfades
/// from one file to the next.
/// </summary>
public interface IAudioChannel
{
    /// <summary>The file playing or fading in; null when the channel is silent or fading out.</summary>
    string? Current { get; }

    /// <summary>The channel's gain, 0 to 1, applied at once.</summary>
    float Volume { get; set; }

    /// <summary>Fades what plays out and the file (null: nothing) in over the seconds; the current file again changes nothing.</summary>
    void CrossfadeTo(string? path, float seconds);
}
