using Brambleton.Platform;
using TallowCore;

namespace Brambleton;

/// <summary>
/// Where each timed action runs: the location whose scene holds the spot of a time action identifier (the location
/// manager's map of spots), and what the location is called.
/// </summary>
public sealed class ActivityPlaces : Component
{
    private List<LocationName> _locationNames = [];
    [Translations] private string _unknownPlaceTag = "";

    /// <summary>False for a record whose spot is in no location (content changed since it was started).</summary>
    public bool TryGetLocation(string timeActionId, out LocationType location)
    {
        var known = GameManager.Instance.Location.TryGetSpot(timeActionId, out var found);
        location = found.Location;
        return known;
    }

    /// <summary>The translated name of the location the spot is in.</summary>
    public string PlaceText(string timeActionId) =>
        TryGetLocation(timeActionId, out var location) ? NameOf(location) : Translations.TextFor(_unknownPlaceTag);

    public string NameOf(LocationType location)
    {
        foreach (var name in _locationNames)
            if (name.Location == location) return Translations.TextFor(name.Tag);
        return location.ToString();
    }
}
