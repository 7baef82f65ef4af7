using Brambleton.Platform;

namespace Brambleton;

/// <summary>
/// At the end of start-up, when the record was closed before, works out what happened meanwhile (the actions that
/// finished, the items that grew, such as the energy the refill credits for the time away) and, when anything did,
/// shows it in the report popup. The popups lie under the dialog boxes, so the refill's own message stays on top.
/// The last report is kept for the run, to be opened again.
/// </summary>
public sealed class AwayReporter : Component
{
    public AwayReport? LastReport { get; private set; }

    protected override void OnEnable() => EventsManager.OnGameStarted += OnGameStarted;

    protected override void OnDisable() => EventsManager.OnGameStarted -= OnGameStarted;

    /// <summary>
    /// This component is in the root scene, so it hears the start before the world's objects that credit time away
    /// (they subscribe when the loader shows them): the counts here are still those of the closed game.
    /// </summary>
    private void OnGameStarted()
    {
        var data = GameManager.Instance.User.Data;
        if (data.CloseGameTime <= 0) return; // a new game was never closed
        var now = TimeManager.CurrentSystemTime();
        var report = new AwayReport { TimeAway = GameManager.Instance.TimeManager.OfflineTime() };
        foreach (var record in data.TimeActions!)
            if (record.EndTime > data.CloseGameTime && record.EndTime <= now) report.Finished.Add(record);
        report.Finished.Sort(ActivityPopup.ByTimeLeft);
        var counts = data.Items!.ConvertAll(item => (Item: item, item.Count));
        StartTask(Publish(report, counts));
    }

    /// <summary>A frame later every start-up credit has been made.</summary>
    private IEnumerator<Wait> Publish(AwayReport report, List<(ItemDataModel Item, int Count)> countsBefore)
    {
        yield return Wait.NextFrame;
        foreach (var (item, count) in countsBefore)
            if (item.Count > count) report.Gained.Add(new ItemDataModel { Id = item.Id, Count = item.Count - count });
        if (report.IsEmpty) yield break;
        LastReport = report;
        GameManager.Instance.Popups.ShowPopup(PopupType.AwayReport, report);
    }
}
