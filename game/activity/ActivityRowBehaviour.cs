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
    private Label? _helperLabel;

    // Keeping the spot's helper on for a wage, then for good; stands where the claim would.
    private SceneObject? _keepButton;
    private Label? _keepLabel;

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

    /// <summary>Keeps the helper on for its wage, or, once kept on, for good; says so, and what it costs, when it can.</summary>
    public void DoKeepButton()
    {
        var helpers = GameManager.Instance.Helpers;
        if (helpers.WorkingAt(_spotId) is not { } hired) return;
        var onHire = hired.OnHire && GameManager.Instance.Config.HelpersConfig.FindHelper(hired.Id) is { WageCount: > 0 };
        var kept = onHire ? helpers.KeepOn(hired.Id, TimeManager.CurrentSystemTime()) : helpers.KeepForGood(hired.Id);
        var helper = GameManager.Instance.Config.HelpersConfig.FindHelper(hired.Id);
        if (kept)
            GameManager.Instance.Toast.Show(Translations.TextFor(onHire ? HelperTerms.KeptOnToastTag : HelperTerms.ForGoodToastTag)
                .Replace("{name}", VillagerName(hired.Id))
                .Replace("{wage}", helper == null ? "" : HelperTerms.Amount(helper.WageItem, helper.WageCount)));
        ShowPlace();
        ShowButtons();
    }

    private static string VillagerName(string villagerId) =>
        Translations.TextFor(GameManager.Instance.Config.VillagersConfig.FindVillager(villagerId)?.NameTag ?? "");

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
        _helperLabel?.Text = HelperTerms.Summary(helper, GameManager.Instance.Config.HelpersConfig.FindHelper(helper.Id), Translations.TextFor(villager.NameTag));
    }

    private void ShowButtons()
    {
        var hired = GameManager.Instance.Helpers.WorkingAt(_spotId);
        var helped = hired != null;
        var offer = hired == null || !_canClaim ? null : HelperTerms.KeepOffer(hired, GameManager.Instance.Config.HelpersConfig.FindHelper(hired.Id));
        _keepButton?.SetActive(offer != null);
        _keepLabel?.Text = offer ?? "";
        _claimButton?.SetActive(_canClaim && !helped && _record is { Status: TimeActionStatus.Finish });
        _againButton?.SetActive(_canClaim && !helped && _record == null && GameManager.Instance.Work.Restartable(_spotId) != null);
    }
}
