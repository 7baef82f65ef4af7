namespace Brambleton.Platform;

/// <summary>A loaded sound.</summary>
public interface ISoundClip
{
    string Path { get; }
}
