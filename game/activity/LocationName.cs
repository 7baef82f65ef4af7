using TallowCore;

namespace Brambleton;

/// <summary>What a location is called where activity is listed: its type and the tag of its name.</summary>
public sealed class LocationName
{
    public LocationType Location;

    [Translations] public string Tag = "";
}
