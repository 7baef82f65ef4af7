using Brambleton.Platform;

namespace Brambleton;

/// <summary>A travel button: its click opens the target location.</summary>
public sealed class ChangeLocationButton : Component
{
    private LocationType _targetLocation;

    public void OnClick() => GameManager.Instance.Location.OpenLocation(_targetLocation);
}
