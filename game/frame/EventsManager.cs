namespace Brambleton;

/// <summary>
/// The game's event bus. Plain static events: handlers run synchronously in the order they were added,
/// removing takes out the last occurrence, and a raise calls the handlers present when it began
/// (delegates are immutable), without allocating.
/// </summary>
public abstract class EventsManager
{
    /// <summary>Start-up has finished; raised once.</summary>
    public static event Action? OnGameStarted;

    /// <summary>A time action record was removed; the payload is its time action identifier.</summary>
    public static event Action<string>? TimeActionRemove;

    /// <summary>The player picked an action in a selector.</summary>
    public static event Action<TimeActionConfig>? SelectorChooseTimeAction;

    /// <summary>The player got a mission unlock key; the payload is the key.</summary>
    public static event Action<string>? UnlockMission;

    internal static void RaiseOnGameStarted() => OnGameStarted?.Invoke();

    internal static void RaiseTimeActionRemove(string timeActionId) => TimeActionRemove?.Invoke(timeActionId);

    internal static void RaiseSelectorChooseTimeAction(TimeActionConfig action) => SelectorChooseTimeAction?.Invoke(action);

    internal static void RaiseUnlockMission(string missionKey) => UnlockMission?.Invoke(missionKey);

    /// <summary>Drops every handler, so each test boot starts from a clean bus.</summary>
    internal static void Reset()
    {
        OnGameStarted = null;
        TimeActionRemove = null;
        SelectorChooseTimeAction = null;
        UnlockMission = null;
    }
}
