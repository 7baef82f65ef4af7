using Brambleton.Platform;
using TallowCore;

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

    private readonly List<string> _order = [];

    public int Count => _rows.Count;

    /// <summary>The rows' spots, top first.</summary>
    public IReadOnlyList<string> SpotIds => _order;

    public void Add(ActivityRowBehaviour row)
    {
        if (_rows.TryAdd(row.SpotId, row)) _order.Add(row.SpotId);
        else _rows[row.SpotId] = row;
    }

    /// <summary>
    /// "Again all" over the rows: claims the finished spots and starts each again where its needs are met, and says
    /// how it went; the rows follow from the clock's events.
    /// </summary>
    public AgainAllResult AgainAll()
    {
        var helpers = GameManager.Instance.Helpers;
        var result = GameManager.Instance.Work.AgainAll(_order, spot => helpers.WorkingAt(spot) != null);
        var text = Translations.TextFor(result.ShortOf > 0 ? TextTags.AgainAllShort : TextTags.AgainAllDone)
            .Replace("{count}", result.Started.ToString(System.Globalization.CultureInfo.InvariantCulture))
            .Replace("{short}", result.ShortOf.ToString(System.Globalization.CultureInfo.InvariantCulture));
        GameManager.Instance.Toast.Show(text);
        return result;
    }

    /// <summary>Whether "Again all" would do anything: a row's spot is finished, or idle and able to start again.</summary>
    public bool AnyToStartAgain()
    {
        var data = GameManager.Instance.User;
        var helpers = GameManager.Instance.Helpers;
        foreach (var spot in _order)
        {
            if (helpers.WorkingAt(spot) != null) continue;
            if (data.FindTimeActionData(spot) is { Status: TimeActionStatus.Finish } || GameManager.Instance.Work.Restartable(spot) != null) return true;
        }
        return false;
    }

    /// <summary>The records a list of these shows, in their order: at most <see cref="MaxRows"/>, with a line in the log when that cuts it.</summary>
    public static IEnumerable<TimeActionData> Shown(List<TimeActionData> records, string list)
    {
        if (records.Count > MaxRows) Engine.Log.Info($"{list} shows the first {MaxRows} of {records.Count} actions");
        return records.Take(MaxRows);
    }

    public void Clear()
    {
        _rows.Clear();
        _order.Clear();
    }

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
