using Brambleton.Platform;

namespace Brambleton;

/// <summary>Places that share a piece of music and an ambient loop (camp and forest, water, village, workshops).</summary>
public sealed class SoundscapeGroup
{
    public string Id = "";

    public ISoundClip? Music;

    public ISoundClip? Ambience;

    public List<LocationType> Places = [];
}
