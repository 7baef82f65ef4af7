using Brambleton.Platform;
using TallowCore;

namespace Brambleton;

/// <summary>
/// The rows of one shown list by their record, with one subscription to the clock's ticks for the whole list: a tick
/// reaches its row through a lookup, so a list of many actions costs a tick one lookup per action, not one per row.
/// </summary>
internal sealed class ActivityRows
{
    /// <summary>
    /// More rows than a list shows: a record holds one action per spot, and the world has about fifty. A record that
    /// holds thousands (from other content, or made by hand) shows the first ones instead of building every row.
    /// </summary>
    public const int MaxRows = 100;

    private readonly Dictionary<TimeActionData, ActivityRowBehaviour> _rows = new(ReferenceEqualityComparer.Instance);
    private readonly Action<TimeActionData> _refresh;

    public ActivityRows() => _refresh = Refresh;

    public void Add(ActivityRowBehaviour row) => _rows[row.Record] = row;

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
    }

    public void StopListening()
    {
        EventsManager.TimeActionUpdate -= _refresh;
        EventsManager.TimeActionEnd -= _refresh;
    }

    private void Refresh(TimeActionData record)
    {
        if (_rows.TryGetValue(record, out var row)) row.Refresh();
    }
}
