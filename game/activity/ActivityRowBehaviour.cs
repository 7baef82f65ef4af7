using Brambleton.Platform;
using TallowCore;

namespace Brambleton;

/// <summary>
/// One timed action in a list: its icon and name, the location it runs in, and while shown its time left, following
/// the clock's ticks, or its ready mark once it has finished. It can have a button that travels to the location.
/// </summary>
public sealed class ActivityRowBehaviour : Component
{
    private Image _icon = null!;
    private Label _nameLabel = null!;
    private Label _placeLabel = null!;
    private Label _timeLabel = null!;
    private SceneObject _readyMark = null!;
    private SceneObject _travelButton = null!;
    [Translations] private string _readyTag = "";

    private TimeActionData _record = null!;
    private Action<LocationType>? _travel;
    private LocationType _location;
    private long _shownSeconds = long.MinValue;

    /// <param name="travel">What the travel button does; null for a row without one.</param>
    public void Setup(TimeActionData record, ActivityPlaces places, Action<LocationType>? travel)
    {
        _record = record;
        _travel = travel;
        _icon.Texture = GameManager.Instance.Config.TimeActionsConfig.FindActionConfig(record.ActionConfigId)?.Icon;
        _nameLabel.Text = ActionTitle.TextOf(record.ActionConfigId);
        _placeLabel.Text = places.PlaceText(record.Id);
        _travelButton.SetActive(travel != null && places.TryGetLocation(record.Id, out _location));
        // Named after its spot, so scripts and the scene tree can tell the rows apart.
        SceneObject.Name = record.Id;
        UpdateTime(record);
    }

    protected override void OnEnable()
    {
        EventsManager.TimeActionUpdate += UpdateTime;
        EventsManager.TimeActionEnd += UpdateTime;
    }

    protected override void OnDisable()
    {
        EventsManager.TimeActionUpdate -= UpdateTime;
        EventsManager.TimeActionEnd -= UpdateTime;
    }

    public void DoTravelButton() => _travel?.Invoke(_location);

    private void UpdateTime(TimeActionData record)
    {
        if (record != _record) return;
        var ready = record.Status == TimeActionStatus.Finish;
        // The clock ticks ten times a second; the text changes once a second.
        var seconds = ready ? long.MaxValue : record.LeftTime / 1000;
        if (!ready) RequestFrameIn(VisibleChange.SecondsToNextShownSecond(record.LeftTime), VisibleChange.CountDownSlack);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        _readyMark.SetActive(ready);
        _timeLabel.Text = ready ? Translations.TextFor(_readyTag) : TimeManager.GetConvertedTime(record.LeftTime);
    }
}
