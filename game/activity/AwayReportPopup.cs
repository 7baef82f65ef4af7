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
        // Once claimed there is nothing left to travel to.
        var unclaimed = new HashSet<TimeActionData>(GameManager.Instance.User.Data.TimeActions!, ReferenceEqualityComparer.Instance);
        foreach (var record in ActivityRows.Shown(report.Finished, "The away report"))
        {
            var row = ViewContainer.CloneInto(_rowPrefab, _finishedContainer);
            row.Setup(record, _places, unclaimed.Contains(record) ? Travel : null);
            _rows.Add(row);
        }
        _gainedSection.SetActive(report.Gained.Count > 0);
        _finishedSection.SetActive(report.Finished.Count > 0);
        // The finished actions start below the gains, or take their room when there are none.
        _finishedSection.OffsetMin = new Vector2(_finishedSection.OffsetMin.X, report.Gained.Count > 0 ? _gainedSection.OffsetMax.Y : 0);
        _scroll.ScrollTo(Vector2.Zero);
    }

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
