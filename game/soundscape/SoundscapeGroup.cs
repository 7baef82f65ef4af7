using Brambleton.Platform;

namespace Brambleton;

/// <summary>
/// Places that share a piece of music (camp and forest, water, village, indoors, junkyard, garage). The group's
/// ambience plays in each of them unless a place has one of its own (the river beside the lake, a shed in a yard).
/// </summary>
public sealed class SoundscapeGroup
{
    public string Id = "";

    public ISoundClip? Music;

    public ISoundClip? Ambience;

    public List<LocationType> Places = [];

    public List<PlaceAmbience> PlaceAmbiences = [];

    /// <summary>The ambience heard at <paramref name="place"/>: its own if it has one, else the group's.</summary>
    public ISoundClip? AmbienceOf(LocationType place)
    {
        for (var i = 0; i < PlaceAmbiences.Count; i++)
        {
            if (PlaceAmbiences[i].Places.Contains(place)) return PlaceAmbiences[i].Ambience;
        }
        return Ambience;
    }
}

/// <summary>Places of a group that sound other than the rest of it.</summary>
public sealed class PlaceAmbience
{
    public List<LocationType> Places = [];

    public ISoundClip? Ambience;
}
