using Brambleton.Platform;
using TallowCore;

namespace Brambleton;

/// <summary>
/// Where each timed action runs: the location whose scene holds the spot of a time action identifier, and what the
/// location is called. The spots are looked up once, the first time after start-up has registered the locations,
/// which stay fixed from then on.
/// </summary>
public sealed class ActivityPlaces : Component
{
    private List<LocationName> _locationNames = [];
    [Translations] private string _unknownPlaceTag = "";
    private Dictionary<string, LocationType>? _spots;

    /// <summary>False for a record whose spot is in no location (content changed since it was started).</summary>
    public bool TryGetLocation(string timeActionId, out LocationType location) =>
        (_spots ??= MapSpots(GameManager.Instance.Location.GameLocations)).TryGetValue(timeActionId, out location);

    /// <summary>The translated name of the location the spot is in.</summary>
    public string PlaceText(string timeActionId) =>
        TryGetLocation(timeActionId, out var location) ? NameOf(location) : Translations.TextFor(_unknownPlaceTag);

    public string NameOf(LocationType location)
    {
        foreach (var name in _locationNames)
            if (name.Location == location) return Translations.TextFor(name.Tag);
        return location.ToString();
    }

    /// <summary>Every spot of every location, inactive ones included; a spot found twice keeps its first location.</summary>
    private static Dictionary<string, LocationType> MapSpots(IReadOnlyDictionary<LocationType, LocationScene> locations)
    {
        var map = new Dictionary<string, LocationType>(StringComparer.Ordinal);
        var spots = new List<TimeActionActivatorBehaviour>();
        foreach (var (type, scene) in locations)
        {
            spots.Clear();
            scene.SceneObject.GetComponentsInChildren(spots, includeInactive: true);
            foreach (var spot in spots)
            {
                if (spot.ActionId.Length == 0 || map.TryAdd(spot.ActionId, type) || map[spot.ActionId] == type) continue;
                Engine.Log.Warning($"Spot '{spot.ActionId}' is in {map[spot.ActionId]} and in {type}; activity points to {map[spot.ActionId]}");
            }
        }
        return map;
    }
}
