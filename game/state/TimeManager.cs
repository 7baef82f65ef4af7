using Brambleton.Platform;
using TallowCore;

namespace Brambleton;

/// <summary>
/// The game's clock: ticks every running timed action of the player record at most every 100 ms, starts and
/// removes actions, records when the game was closed and tells how long it was away.
/// </summary>
public sealed class TimeManager : ALoadingPanel<TimeManager>
{
    /// <summary>The clock ticks at most this often; a view that moves faster shows its steps at this pace.</summary>
    public const double TickSeconds = 0.1;

    private readonly long _delayTick = (long)(TickSeconds * 1000);
    private UserData? _userData;
    private long _nextTick;

    public override void Initialize(Action finish, object? parameter)
    {
        _userData = GameManager.Instance.User.Data;
        if (_userData.CloseGameTime > 0) Engine.Log.Info("Offline time: " + OfflineTime());
        finish();
        Engine.Log.Info("Time Manager is initialized");
    }

    /// <summary>Milliseconds from the last tick until the first running action ends; long.MaxValue when none runs.</summary>
    public long MillisecondsToNextEnd { get; private set; } = long.MaxValue;

    /// <param name="due">
    /// The frame was woken for a change some view asked for (a bar's next pixel, a text's next second): it ticks
    /// even within a delay of the last tick, or the view would not see its change.
    /// </param>
    /// <param name="paced">
    /// The frame came after the loop's idle sleep: without <paramref name="due"/> it was woken for something else (a
    /// spot's sound) and the clock waits for the views' own frames, so that their changes come together.
    /// </param>
    /// <returns>Whether it ticked.</returns>
    public bool Tick(bool due = false, bool paced = false)
    {
        var actions = _userData?.TimeActions;
        if (actions == null) return false;
        var now = CurrentSystemTime();
        // Further behind than one delay, the device clock was set back: waiting for it to come round again would
        // freeze every action, even ones started since, for as long as it was set back.
        if (!due && (paced || (now < _nextTick && _nextTick - now <= _delayTick))) return false;
        _nextTick = now + _delayTick;
        MillisecondsToNextEnd = long.MaxValue;
        for (var i = 0; i < actions.Count; i++)
        {
            var record = actions[i];
            if (record.Status == TimeActionStatus.Finish) continue;
            var duration = record.EndTime - record.StartTime;
            // A zero-length action would divide 0 by 0; it is simply complete.
            record.Percent = duration > 0 ? 1 - (float)(record.EndTime - now) / (float)duration : 1;
            record.LeftTime = record.EndTime - now;
            EventsManager.RaiseTimeActionUpdate(record);
            if (now >= record.EndTime) MarkFinished(record, now);
            else MillisecondsToNextEnd = Math.Min(MillisecondsToNextEnd, record.LeftTime);
        }
        return true;
    }

    /// <summary>Marks a record that has run its time finished, once, as a tick does; for work claimed between ticks.</summary>
    /// <remarks>
    /// The end is saved too: the copy on disk then carries a close time past it, so after a crash the next start
    /// does not report an action that ended in play as finished while away.
    /// </remarks>
    public void MarkFinished(TimeActionData record, long now)
    {
        if (record.Status == TimeActionStatus.Finish || now < record.EndTime) return;
        record.Status = TimeActionStatus.Finish;
        EventsManager.RaiseTimeActionEnd(record);
        ALoadingPanel<User>.Instance.MarkForSaving();
    }

    /// <param name="endTime">The duration in milliseconds; the record ends that long from its start.</param>
    /// <param name="startTime">When it began, if not now (a helper's run follows on from the last one).</param>
    public void AddTimeAction(string actionId, long endTime, List<ItemDataModel> itemsToClaim, TimeActionConfig actionConfig, long? startTime = null)
    {
        var now = startTime ?? CurrentSystemTime();
        var record = new TimeActionData
        {
            Id = actionId,
            StartTime = now,
            EndTime = endTime + now,
            Status = TimeActionStatus.InProgress,
            ActionConfigId = actionConfig.ActionId,
            ItemsToClaim = itemsToClaim,
            LeftTime = 0,
            Percent = 0,
        };
        _userData!.TimeActions!.Add(record);
        EventsManager.RaiseTimeActionStart(record, actionConfig);
        ALoadingPanel<User>.Instance.MarkForSaving();
    }

    public void RemoveTimeAction(string actionId)
    {
        var actions = _userData?.TimeActions;
        if (actions == null) return;
        for (var i = 0; i < actions.Count; i++)
        {
            if (actions[i].Id != actionId) continue;
            actions.RemoveAt(i);
            EventsManager.RaiseTimeActionRemove(actionId);
            ALoadingPanel<User>.Instance.MarkForSaving();
            return;
        }
    }

    public void SaveCurrentTime()
    {
        if (!GameManager.Instance.Loading.LoadingFinish || _userData == null) return;
        _userData.CloseGameTime = CurrentSystemTime();
    }

    /// <summary>Milliseconds since the last pause or quit; 0 when the device clock is behind it.</summary>
    public long OfflineTime() => Math.Max(0, CurrentSystemTime() - _userData!.CloseGameTime);

    public static long CurrentSystemTime() => Engine.Clock.NowUnixMs;

    /// <summary>"1d 1h 1m 1s": zero days, hours and minutes left out; seconds shown unless negative.</summary>
    public static string GetConvertedTime(long miliseconds)
    {
        var days = miliseconds / 86_400_000;
        var hours = miliseconds / 3_600_000 % 24;
        var minutes = miliseconds / 60_000 % 60;
        var seconds = miliseconds / 1000 % 60;
        var text = "";
        if (days > 0) text += days + "d ";
        if (hours > 0) text += hours + "h ";
        if (minutes > 0) text += minutes + "m ";
        if (seconds >= 0) text += seconds + "s";
        return text;
    }
}
