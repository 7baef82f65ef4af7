using System.Numerics;
using Brambleton.Platform;
using TallowCore;

namespace Brambleton;

/// <summary>
/// The activity board: every timed action of the player's record, across all locations, soonest first, each with its
/// time left or its ready mark, a way to travel there and to claim it from here; the idle spots whose last action can
/// start again; when the energy will be full at the rate it refills in play;
/// and the last while-you-were-away report. Shown from the top bar's button, which knows the energy and the report.
/// </summary>
public sealed class ActivityPopup : Popup
{
    private ActivityPlaces _places = null!;
    private SceneObject _container = null!;
    private ScrollArea _scroll = null!;
    private ActivityRowBehaviour _rowPrefab = null!;
    private SceneObject _emptyNote = null!;
    private SceneObject _energyLine = null!;
    private Label _energyLabel = null!;
    private SceneObject _well = null!;
    private SceneObject _reportButton = null!;
    private SceneObject? _claimAllButton;
    private SceneObject? _againAllButton;
    [Translations] private string _energyFullTag = "";
    [Translations] private string _energyFullInTag = "";

    private float? _wellBottomAboveButton;
    private AwayReporter? _reporter;
    private RegenerationObject? _energy;
    private ItemDataModel? _energyItem;
    private double _energyFullAt;
    private long _shownSeconds = -1;
    private readonly ActivityRows _rows = new();

    /// <summary>Soonest end first; ties by time action identifier, so the order never flickers.</summary>
    public static int ByTimeLeft(TimeActionData a, TimeActionData b)
    {
        var byEnd = a.EndTime.CompareTo(b.EndTime);
        return byEnd != 0 ? byEnd : string.CompareOrdinal(a.Id, b.Id);
    }

    protected override void Show(object? parameter)
    {
        var records = new List<TimeActionData>(GameManager.Instance.User.Data.TimeActions!);
        records.Sort(ByTimeLeft);
        foreach (var record in ActivityRows.Shown(records, "The activity board"))
        {
            var row = ViewContainer.CloneInto(_rowPrefab, _container);
            row.Setup(record, _places, Travel);
            _rows.Add(row);
        }
        // Below them, the idle spots whose last action could start again from here.
        foreach (var last in GameManager.Instance.User.Data.LastStarts!)
        {
            if (_rows.Count >= ActivityRows.MaxRows || GameManager.Instance.Work.Restartable(last.Id) == null) continue;
            var row = ViewContainer.CloneInto(_rowPrefab, _container);
            row.SetupIdle(last, _places, Travel);
            _rows.Add(row);
        }
        _emptyNote.SetActive(_rows.Count == 0);
        var button = parameter as ActivityButton;
        _reporter = button?.Reporter;
        var hasReport = _reporter?.LastReport != null;
        _reportButton.SetActive(hasReport);
        var anyFinished = records.Exists(static record => record.Status == TimeActionStatus.Finish);
        _claimAllButton?.SetActive(anyFinished);
        var anyAgain = _rows.AnyToStartAgain();
        _againAllButton?.SetActive(anyAgain);
        ArrangeButtons();
        // Without a button below it, the list takes the buttons' room.
        _wellBottomAboveButton ??= _well.OffsetMax.Y; // as the template places it, before the first change
        _well.OffsetMax = new Vector2(_well.OffsetMax.X, hasReport || anyFinished || anyAgain ? _wellBottomAboveButton.Value : _reportButton.OffsetMax.Y);
        _scroll.ScrollTo(Vector2.Zero);
        _energy = button?.Energy;
        _energyItem = _energy == null ? null : GameManager.Instance.User.FindItemData(_energy.ItemToRegenerate);
        _energyLine.SetActive(_energyItem != null);
        _shownSeconds = -1; // the language may have changed since the last showing
        EstimateEnergy();
    }

    protected override void Close()
    {
        ChildViews.RemoveAll(_container);
        _rows.Clear();
    }

    protected override void OnEnable()
    {
        EventsManager.ItemCountChange += ItemCountChange;
        _rows.Listen();
    }

    protected override void OnDisable()
    {
        EventsManager.ItemCountChange -= ItemCountChange;
        _rows.StopListening();
    }

    /// <summary>Claims every finished spot from here; each row then offers its spot's action again.</summary>
    public void DoClaimAllButton()
    {
        GameManager.Instance.Work.ClaimAll();
        _claimAllButton?.SetActive(false);
        _againAllButton?.SetActive(_rows.AnyToStartAgain());
        ArrangeButtons();
    }

    /// <summary>Claims what has finished and starts every spot of the list again where its needs are met.</summary>
    public void DoAgainAllButton()
    {
        _rows.AgainAll();
        _claimAllButton?.SetActive(false);
        _againAllButton?.SetActive(false);
        ArrangeButtons();
    }

    private void ArrangeButtons() => ButtonRow.Arrange([_claimAllButton, _againAllButton, _reportButton], 20);

    public void DoReportButton() => GameManager.Instance.Popups.ShowPopup(PopupType.AwayReport, _reporter?.LastReport);

    /// <summary>A row's travel button: the board closes on the way.</summary>
    private void Travel(LocationType location)
    {
        ClosePopup();
        GameManager.Instance.Location.OpenLocation(location);
    }

    /// <summary>The energy's count-down, while the board is shown; the text changes once a second.</summary>
    protected override void Update()
    {
        if (_energyItem != null) ShowEnergy();
    }

    private void ItemCountChange(ItemDataModel item)
    {
        if (item == _energyItem) EstimateEnergy();
    }

    /// <summary>
    /// The units missing times the seconds each takes in play. Where the refill's next unit is in its wait is not
    /// known, so this is at most one unit late; from the next unit on, the count-down is exact.
    /// </summary>
    private void EstimateEnergy()
    {
        if (_energy == null || _energyItem == null) return;
        var missing = _energy.GetCurrentMaxCount() - _energyItem.Count;
        _energyFullAt = SceneObject.World!.GameTime + Math.Max(0, missing) * (double)_energy.InGameDuration;
        ShowEnergy();
    }

    private void ShowEnergy()
    {
        // Whole milliseconds first, so that the game time's rounding never shows a second too many.
        var ms = (long)Math.Round((_energyFullAt - SceneObject.World!.GameTime) * 1000);
        var seconds = Math.Max(0, (ms + 999) / 1000);
        RequestFrameIn(VisibleChange.SecondsToNextShownSecond(ms, roundedUp: true), VisibleChange.CountDownSlack);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        _energyLabel.Text = seconds == 0
            ? Translations.TextFor(_energyFullTag)
            : Translations.TextFor(_energyFullInTag).Replace("{time}", DurationText.Of(seconds * 1000));
    }
}
