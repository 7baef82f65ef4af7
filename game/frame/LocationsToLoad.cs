namespace Brambleton;

/// <summary>A location the loader makes: its type and its template.</summary>
public sealed class LocationsToLoad
{
    public LocationType Type;
    public LocationScene? Scene;
}
