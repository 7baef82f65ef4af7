using Brambleton.Platform;
using TallowCore;

namespace Brambleton;

/// <summary>
/// One timed action in a list: its icon and name, the location it runs in (and the helper working there, with what it
/// has done), and while shown its time left, following the clock's ticks, or its ready mark once it has finished. It
/// can have a button that travels to the location, one that claims the finished spot from here, and, once claimed,
/// one that starts the spot's last action again where its needs are met.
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

    private SceneObject? _claimButton = null;
    private SceneObject? _againButton = null;
    [Translations] private string _claimedTag = "";
    [Translations] private string _helperTag = "";
    private Label? _helperLabel = null;

    private TimeActionData? _record;
    private string _spotId = "";
    private ActivityPlaces _places = null!;
    private Action<LocationType>? _travel;
    private LocationType _location;
    private long _shownSeconds = long.MinValue;
    private bool _canClaim;

    /// <param name="travel">What the travel button does; null for a row without one.</param>
    /// <param name="canClaim">Whether the row may claim its spot and start it again (the record is the live one).</param>
    public void Setup(TimeActionData record, ActivityPlaces places, Action<LocationType>? travel, bool canClaim = true)
    {
        _record = record;
        Show(record.Id, record.ActionConfigId, places, travel, canClaim);
        UpdateTime(record);
    }

    /// <summary>A spot that stands idle since its last action was claimed, offered to start that action again.</summary>
    public void SetupIdle(LastStartModel last, ActivityPlaces places, Action<LocationType>? travel)
    {
        _record = null;
        Show(last.Id, last.ActionConfigId, places, travel, canClaim: true);
        _readyMark.SetActive(false);
        _timeLabel.Text = Translations.TextFor(_claimedTag);
        ShowButtons();
    }

    private void Show(string spotId, string actionConfigId, ActivityPlaces places, Action<LocationType>? travel, bool canClaim)
    {
        _spotId = spotId;
        _places = places;
        _travel = travel;
        _canClaim = canClaim;
        _shownSeconds = long.MinValue;
        _icon.Texture = GameManager.Instance.Config.TimeActionsConfig.FindActionConfig(actionConfigId)?.Icon;
        _nameLabel.Text = ActionTitle.TextOf(actionConfigId);
        _travelButton.SetActive(travel != null && places.TryGetLocation(spotId, out _location));
        // Named after its spot, so scripts and the scene tree can tell the rows apart.
        SceneObject.Name = spotId;
        ShowPlace();
    }

    protected override void OnEnable()
    {
        EventsManager.TimeActionUpdate += UpdateTime;
        EventsManager.TimeActionEnd += UpdateTime;
        EventsManager.TimeActionRemove += Removed;
        EventsManager.TimeActionStart += Started;
    }

    protected override void OnDisable()
    {
        EventsManager.TimeActionUpdate -= UpdateTime;
        EventsManager.TimeActionEnd -= UpdateTime;
        EventsManager.TimeActionRemove -= Removed;
        EventsManager.TimeActionStart -= Started;
    }

    public void DoTravelButton() => _travel?.Invoke(_location);

    public void DoClaimButton() => GameManager.Instance.Work.Claim(_spotId);

    public void DoAgainButton() => GameManager.Instance.Work.Restart(_spotId);

    private void Removed(string spotId)
    {
        if (spotId != _spotId || _record == null) return;
        _record = null;
        _shownSeconds = long.MinValue;
        _readyMark.SetActive(false);
        _timeLabel.Text = Translations.TextFor(_claimedTag);
        ShowButtons();
    }

    private void Started(TimeActionData record, TimeActionConfig config)
    {
        if (record.Id != _spotId || !_canClaim) return;
        _record = record;
        _shownSeconds = long.MinValue;
        ShowPlace();
        UpdateTime(record);
    }

    private void ShowPlace()
    {
        _placeLabel.Text = _places.PlaceText(_spotId);
        var helper = GameManager.Instance.Helpers.WorkingAt(_spotId);
        var villager = helper == null ? null : GameManager.Instance.Config.VillagersConfig.FindVillager(helper.Id);
        _helperLabel?.SceneObject.SetActive(villager != null);
        if (helper == null || villager == null) return;
        var goods = 0;
        foreach (var item in helper.Gathered) goods += item.Count;
        _helperLabel?.Text = Translations.TextFor(_helperTag).Replace("{name}", Translations.TextFor(villager.NameTag))
            .Replace("{runs}", helper.RunsDone.ToString()).Replace("{goods}", goods.ToString()).Replace("{left}", helper.RunsLeft.ToString());
    }

    private void UpdateTime(TimeActionData record)
    {
        if (record != _record) return;
        var ready = record.Status == TimeActionStatus.Finish;
        // The clock ticks ten times a second; the text changes once a second.
        var seconds = ready ? long.MaxValue : record.LeftTime / 1000;
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        _readyMark.SetActive(ready);
        _timeLabel.Text = ready ? Translations.TextFor(_readyTag) : DurationText.Of(record.LeftTime);
        ShowButtons();
    }

    private void ShowButtons()
    {
        var helped = GameManager.Instance.Helpers.WorkingAt(_spotId) != null;
        _claimButton?.SetActive(_canClaim && !helped && _record is { Status: TimeActionStatus.Finish });
        _againButton?.SetActive(_canClaim && !helped && _record == null && GameManager.Instance.Work.Restartable(_spotId) != null);
    }
}
