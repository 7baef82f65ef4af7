using Brambleton.Platform;

namespace Brambleton;

/// <summary>
/// At the end of start-up, when the record was closed before, works out what happened meanwhile (the actions that
/// finished, the items that grew, such as the energy the refill credits for the time away) and, when anything did,
/// shows it in the report popup. The popups lie under the dialog boxes, so the refill's own message stays on top.
/// The last report is kept for the run, to be opened again.
/// </summary>
/// <remarks>
/// Sits in the top bar after the refilling items: it is shown after them, so it hears the start after they have
/// credited the time away, and the counts it notes when shown are still those of the closed game.
/// </remarks>
public sealed class AwayReporter : Component
{
    private readonly List<(ItemDataModel Item, int Count)> _countsAtClose = [];

    public AwayReport? LastReport { get; private set; }

    protected override void OnEnable()
    {
        EventsManager.OnGameStarted += OnGameStarted;
        if (GameManager.Instance.Loading.LoadingFinish) return;
        _countsAtClose.Clear();
        foreach (var item in GameManager.Instance.User.Data.Items!) _countsAtClose.Add((item, item.Count));
    }

    protected override void OnDisable() => EventsManager.OnGameStarted -= OnGameStarted;

    private void OnGameStarted()
    {
        var data = GameManager.Instance.User.Data;
        if (data.CloseGameTime <= 0) return; // a new game was never closed
        var now = TimeManager.CurrentSystemTime();
        // The helpers' runs while away are part of what happened meanwhile.
        var helpers = GameManager.Instance.Helpers;
        var noted = HelperAway.Note(helpers.Hired);
        helpers.CatchUp(now);
        var report = new AwayReport { TimeAway = GameManager.Instance.TimeManager.OfflineTime() };
        report.Helpers.AddRange(HelperAway.Since(noted, helpers.Hired));
        foreach (var record in data.TimeActions!)
            if (record.EndTime > data.CloseGameTime && record.EndTime <= now) report.Finished.Add(record);
        report.Finished.Sort(ActivityPopup.ByTimeLeft);
        foreach (var (item, count) in _countsAtClose)
            if (item.Count > count) report.Gained.Add(new ItemDataModel { Id = item.Id, Count = item.Count - count });
        if (report.IsEmpty) return;
        LastReport = report;
        GameManager.Instance.Popups.ShowPopup(PopupType.AwayReport, report);
    }
}
