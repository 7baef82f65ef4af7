namespace Brambleton.Platform.Audio;

/// <summary>A loaded sound.</summary>
public interface ISoundClip
{
    string Path { get; }
}
