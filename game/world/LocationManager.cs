using Brambleton.Platform;
using TallowCore;

namespace Brambleton;

/// <summary>Keeps the cloned locations by type, shows the player's current one and travels between them.</summary>
public sealed class LocationManager : Component
{
    private readonly Dictionary<LocationType, LocationScene> _gameLocations = [];
    private GameConfig _gameConfig = new();

    /// <summary>The registered locations by type; fixed once start-up has registered them.</summary>
    public IReadOnlyDictionary<LocationType, LocationScene> GameLocations => _gameLocations;

    /// <summary>The player record's current location.</summary>
    public LocationType CurrentLocation
    {
        get => GameManager.Instance.User.Data.CurrentLocation;
        set => GameManager.Instance.User.Data.CurrentLocation = value;
    }

    /// <summary>The shown spot of a time action identifier in the location shown now, or null.</summary>
    public TimeActionActivatorBehaviour? FindShownSpot(string actionId) => FindShown<TimeActionActivatorBehaviour>(spot => spot.ActionId == actionId);

    /// <summary>The shown travel sign to a location in the location shown now, or null.</summary>
    public ChangeLocationButton? FindShownSign(LocationType target) => FindShown<ChangeLocationButton>(sign => sign.TargetLocation == target);

    private T? FindShown<T>(Func<T, bool> wanted) where T : Component
    {
        if (!_gameLocations.TryGetValue(CurrentLocation, out var place)) return null;
        var found = new List<T>();
        place.SceneObject.GetComponentsInChildren(found);
        foreach (var component in found)
            if (wanted(component)) return component;
        return null;
    }

    public void AddGameLocation(LocationType type, LocationScene template)
    {
        ViewContainer.ReportActiveTemplate(template.SceneObject.ActiveSelf, "Warning, game scene is enabled: " + type);
        var clone = ViewContainer.CloneInto(template, SceneObject);
        if (!_gameLocations.TryAdd(type, clone))
        {
            Engine.Log.Warning($"Location {type} is registered twice; the first one stays");
            clone.SceneObject.Destroy();
        }
    }

    public void Initialize()
    {
        _gameConfig = GameManager.Instance.Config.GameConfig;
        OpenLocation(CurrentLocation);
    }

    public void OpenLocation(LocationType location)
    {
        if (location == LocationType.None) location = _gameConfig.NewGameLocation;
        if (!_gameLocations.TryGetValue(location, out var target))
        {
            // Content that names a location without a scene: stay where the player is rather than show nothing.
            Engine.Log.Warning($"Location {location} has no scene; staying in {CurrentLocation}");
            return;
        }
        if (_gameLocations.TryGetValue(CurrentLocation, out var current)) current.SceneObject.SetActive(false);
        target.SceneObject.SetActive(true);
        CurrentLocation = location;
        EventsManager.RaiseLocationChange(location);
    }
}
