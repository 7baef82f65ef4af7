using Brambleton.Platform;

namespace Brambleton;

/// <summary>A travel button: its click opens the target location.</summary>
public sealed class ChangeLocationButton : Component
{
    private LocationType _targetLocation;

    public LocationType TargetLocation => _targetLocation;

    public void OnClick() => GameManager.Instance.Location.OpenLocation(_targetLocation);

    /// <summary>A sign that appears in front of the player is news: the feedback layer announces it.</summary>
    protected override void OnEnable() => GameManager.Instance?.Feedback?.Places.SignShown(this);
}
