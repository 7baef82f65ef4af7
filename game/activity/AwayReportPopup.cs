using System.Numerics;
using Brambleton.Platform;
using TallowCore;

namespace Brambleton;

/// <summary>The while-you-were-away report: how long the game was closed, what it gained and what finished meanwhile.</summary>
public sealed class AwayReportPopup : Popup
{
    private ActivityPlaces _places = null!;
    private Label _timeAwayLabel = null!;
    [Translations] private string _timeAwayTag = "";
    private SceneObject _gainedSection = null!;
    private SceneObject _gainedContainer = null!;
    private SceneObject _finishedSection = null!;
    private SceneObject _finishedContainer = null!;
    private ScrollArea _scroll = null!;
    private ActivityRowBehaviour _rowPrefab = null!;
    private ItemViewBehaviour _itemViewPrefab = null!;
    private SceneObject? _claimAllButton;
    private SceneObject? _againAllButton;
    private SceneObject? _okButton;

    // What each helper did meanwhile and cost, a line each, between the gains and the finished actions.
    private SceneObject? _helpersSection;
    private Label? _helpersLabel;
    [Translations] private string _helperTag = "";
    [Translations] private string _helperPaidTag = "";
    [Translations] private string _helperLeftTag = "";
    private readonly ActivityRows _rows = new();

    protected override void Show(object? parameter)
    {
        if (parameter is not AwayReport report)
        {
            Engine.Log.Warning("The away report was shown without a report");
            return;
        }
        _timeAwayLabel.Text = Translations.TextFor(_timeAwayTag).Replace("{time}", DurationText.Of(report.TimeAway));
        foreach (var gain in report.Gained)
        {
            var tile = ViewContainer.CloneInto(_itemViewPrefab, _gainedContainer);
            tile.Initialize(gain.Id, ItemViewType.Received);
            tile.DownCount = gain.Count;
        }
        // Once claimed there is nothing left to travel to or claim.
        var unclaimed = new HashSet<TimeActionData>(GameManager.Instance.User.Data.TimeActions!, ReferenceEqualityComparer.Instance);
        var anyUnclaimed = false;
        foreach (var record in ActivityRows.Shown(report.Finished, "The away report"))
        {
            var live = unclaimed.Contains(record);
            anyUnclaimed |= live;
            var row = ViewContainer.CloneInto(_rowPrefab, _finishedContainer);
            row.Setup(record, _places, live ? Travel : null, live);
            _rows.Add(row);
        }
        _claimAllButton?.SetActive(anyUnclaimed);
        _againAllButton?.SetActive(_rows.AnyToStartAgain());
        ArrangeButtons();
        _gainedSection.SetActive(report.Gained.Count > 0);
        _finishedSection.SetActive(report.Finished.Count > 0);
        // Each section starts below the one before, or takes its room when that one is empty.
        var top = report.Gained.Count > 0 ? _gainedSection.OffsetMax.Y - _gainedSection.OffsetMin.Y : 0;
        top = ShowHelpers(report, top);
        _finishedSection.OffsetMin = new Vector2(_finishedSection.OffsetMin.X, top);
        _scroll.ScrollTo(Vector2.Zero);
    }

    // A helper's line may wrap once.
    private const float HelperTitleHeight = 64, HelperLineHeight = 84;

    /// <summary>The helpers' lines from <paramref name="top"/>; where the next section starts.</summary>
    private float ShowHelpers(AwayReport report, float top)
    {
        _helpersSection?.SetActive(report.Helpers.Count > 0);
        if (_helpersSection == null || _helpersLabel == null || report.Helpers.Count == 0) return top;
        var lines = report.Helpers.Select(HelperLine).ToList();
        _helpersLabel.Text = string.Join("\n", lines);
        var height = HelperTitleHeight + 12 + HelperLineHeight * lines.Count;
        _helpersSection.OffsetMin = new Vector2(_helpersSection.OffsetMin.X, top);
        _helpersSection.OffsetMax = new Vector2(_helpersSection.OffsetMax.X, top + height);
        return top + height + 12;
    }

    private string HelperLine(HelperAway away)
    {
        var name = Translations.TextFor(GameManager.Instance.Config.VillagersConfig.FindVillager(away.VillagerId)?.NameTag ?? "");
        var line = Translations.TextFor(_helperTag).Replace("{name}", name).Replace("{place}", _places.PlaceText(away.SpotId))
            .Replace("{runs}", away.Runs.ToString(System.Globalization.CultureInfo.InvariantCulture))
            .Replace("{gathered}", HelperTerms.Amounts(away.Gathered));
        if (away.Paid.Count > 0) line += Translations.TextFor(_helperPaidTag).Replace("{paid}", HelperTerms.Amounts(away.Paid));
        return away.Left ? line + Translations.TextFor(_helperLeftTag) : line;
    }

    /// <summary>Claims every finished spot without going there.</summary>
    public void DoClaimAllButton()
    {
        GameManager.Instance.Work.ClaimAll();
        _claimAllButton?.SetActive(false);
        _againAllButton?.SetActive(_rows.AnyToStartAgain());
        ArrangeButtons();
    }

    /// <summary>Claims what finished meanwhile and starts each of those spots again where its needs are met.</summary>
    public void DoAgainAllButton()
    {
        _rows.AgainAll();
        _claimAllButton?.SetActive(false);
        _againAllButton?.SetActive(false);
        ArrangeButtons();
    }

    private void ArrangeButtons() => ButtonRow.Arrange([_claimAllButton, _againAllButton, _okButton], 20);

    /// <summary>Off to claim: the report and the board it may have been opened from close on the way.</summary>
    private void Travel(LocationType location)
    {
        ClosePopup();
        GameManager.Instance.Popups.ClosePopup(PopupType.Activity);
        GameManager.Instance.Location.OpenLocation(location);
    }

    protected override void Close()
    {
        ChildViews.RemoveAll(_gainedContainer);
        ChildViews.RemoveAll(_finishedContainer);
        _rows.Clear();
    }

    protected override void OnEnable() => _rows.Listen();

    protected override void OnDisable() => _rows.StopListening();
}
