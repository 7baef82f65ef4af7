using Brambleton.Platform;

namespace Brambleton;

/// <summary>
/// The rows of one shown list by their spot, with one subscription to the clock's ticks for the whole list: a tick
/// reaches its row through a lookup, so a list of many actions costs a tick one lookup per action, not one per row.
/// A claim or a start at a row's spot reaches the row the same way, so a row follows its spot from finished to claimed
/// to running again.
/// </summary>
internal sealed class ActivityRows
{
    /// <summary>
    /// More rows than a list shows: a record holds one action per spot, and the world has about seventy. A record that
    /// holds thousands (from other content, or made by hand) shows the first ones instead of building every row.
    /// </summary>
    public const int MaxRows = 100;

    private readonly Dictionary<string, ActivityRowBehaviour> _rows = new(StringComparer.Ordinal);
    private readonly Action<TimeActionData> _refresh;
    private readonly Action<string> _removed;
    private readonly Action<TimeActionData, TimeActionConfig> _started;

    public ActivityRows()
    {
        _refresh = Refresh;
        _removed = Removed;
        _started = Started;
    }

    public int Count => _rows.Count;

    public void Add(ActivityRowBehaviour row) => _rows[row.SpotId] = row;

    /// <summary>The records a list of these shows, in their order: at most <see cref="MaxRows"/>, with a line in the log when that cuts it.</summary>
    public static IEnumerable<TimeActionData> Shown(List<TimeActionData> records, string list)
    {
        if (records.Count > MaxRows) Engine.Log.Info($"{list} shows the first {MaxRows} of {records.Count} actions");
        return records.Take(MaxRows);
    }

    public void Clear() => _rows.Clear();

    /// <summary>While the list is shown.</summary>
    public void Listen()
    {
        EventsManager.TimeActionUpdate += _refresh;
        EventsManager.TimeActionEnd += _refresh;
        EventsManager.TimeActionRemove += _removed;
        EventsManager.TimeActionStart += _started;
    }

    public void StopListening()
    {
        EventsManager.TimeActionUpdate -= _refresh;
        EventsManager.TimeActionEnd -= _refresh;
        EventsManager.TimeActionRemove -= _removed;
        EventsManager.TimeActionStart -= _started;
    }

    private void Refresh(TimeActionData record)
    {
        if (_rows.TryGetValue(record.Id, out var row) && row.Record == record) row.Refresh();
    }

    private void Removed(string spotId)
    {
        if (_rows.TryGetValue(spotId, out var row)) row.Removed();
    }

    private void Started(TimeActionData record, TimeActionConfig config)
    {
        if (_rows.TryGetValue(record.Id, out var row)) row.Started(record);
    }
}
