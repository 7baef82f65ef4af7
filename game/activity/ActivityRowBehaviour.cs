using System.Globalization;
using Brambleton.Platform;
using TallowCore;

namespace Brambleton;

/// <summary>
/// One timed action in a list: its icon and name, the location it runs in (and the helper working there, with what it
/// has done), and while shown its time left, following the clock's ticks (heard by its list), or its ready mark once it
/// has finished. It can have a button that travels to the location, one that claims the finished spot from here, and,
/// once claimed, one that starts the spot's last action again where its needs are met.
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

    private SceneObject? _claimButton;
    private SceneObject? _againButton;
    [Translations] private string _claimedTag = "";
    [Translations] private string _helperTag = "";
    private Label? _helperLabel;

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
        Refresh();
    }

    /// <summary>A spot that stands idle since its last action was claimed, offered to start that action again.</summary>
    public void SetupIdle(LastStartModel last, ActivityPlaces places, Action<LocationType>? travel)
    {
        _record = null;
        Show(last.Id, last.ActionConfigId, places, travel, canClaim: true);
        ShowClaimed();
    }

    /// <summary>The record the row shows; null once its spot was claimed.</summary>
    public TimeActionData? Record => _record;

    public string SpotId => _spotId;

    public void DoTravelButton() => _travel?.Invoke(_location);

    public void DoClaimButton() => GameManager.Instance.Work.Claim(_spotId);

    public void DoAgainButton() => GameManager.Instance.Work.Restart(_spotId);

    /// <summary>The time left or the ready mark as the record stands; the list calls it at the clock's ticks (<see cref="ActivityRows"/>).</summary>
    internal void Refresh()
    {
        if (_record is not { } record) return;
        var ready = record.Status == TimeActionStatus.Finish;
        // The clock ticks ten times a second; the text changes once a second.
        var seconds = ready ? long.MaxValue : record.LeftTime / 1000;
        if (!ready) RequestFrameIn(VisibleChange.SecondsToNextShownSecond(record.LeftTime), VisibleChange.CountDownSlack);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        _readyMark.SetActive(ready);
        _timeLabel.Text = ready ? Translations.TextFor(_readyTag) : DurationText.Of(record.LeftTime);
        ShowButtons();
    }

    /// <summary>The spot was claimed, from here or anywhere else.</summary>
    internal void Removed()
    {
        // A row of a record that was claimed before the list was shown stays as it was.
        if (_record == null || !_canClaim) return;
        _record = null;
        ShowClaimed();
    }

    /// <summary>The spot started again (from here, at the spot, or by its helper): the row follows the new record.</summary>
    internal void Started(TimeActionData record)
    {
        if (!_canClaim) return;
        _record = record;
        _shownSeconds = long.MinValue;
        ShowPlace();
        Refresh();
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

    private void ShowClaimed()
    {
        _shownSeconds = long.MinValue;
        _readyMark.SetActive(false);
        _timeLabel.Text = Translations.TextFor(_claimedTag);
        ShowButtons();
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
            .Replace("{runs}", helper.RunsDone.ToString(CultureInfo.InvariantCulture)).Replace("{goods}", goods.ToString(CultureInfo.InvariantCulture))
                .Replace("{left}", helper.RunsLeft.ToString(CultureInfo.InvariantCulture));
    }

    private void ShowButtons()
    {
        var helped = GameManager.Instance.Helpers.WorkingAt(_spotId) != null;
        _claimButton?.SetActive(_canClaim && !helped && _record is { Status: TimeActionStatus.Finish });
        _againButton?.SetActive(_canClaim && !helped && _record == null && GameManager.Instance.Work.Restartable(_spotId) != null);
    }
}
