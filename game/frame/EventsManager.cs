using Brambleton.Platform;
namespace Brambleton;

/// <summary>
/// The game's event bus. Plain static events: handlers run synchronously in the order they were added,
/// removing takes out the last occurrence, and a raise calls the handlers present when it began
/// (delegates are immutable), without allocating.
/// </summary>
public abstract class EventsManager
{
    static EventsManager() => ProcessSingletons.Register(typeof(EventsManager), Reset);

    /// <summary>Start-up has finished; raised once.</summary>
    public static event Action? OnGameStarted;

    /// <summary>The Count or Durability of one of the player's item records changed.</summary>
    public static event Action<ItemDataModel>? ItemCountChange;

    /// <summary>A timed action was started: the new record and the action it runs.</summary>
    public static event Action<TimeActionData, TimeActionConfig>? TimeActionStart;

    /// <summary>A running record got fresh Percent and LeftTime at a tick.</summary>
    public static event Action<TimeActionData>? TimeActionUpdate;

    /// <summary>A record was just marked finished; raised once per record.</summary>
    public static event Action<TimeActionData>? TimeActionEnd;

    /// <summary>A time action record was removed; the payload is its time action identifier.</summary>
    public static event Action<string>? TimeActionRemove;

    /// <summary>The player picked an action in a selector.</summary>
    public static event Action<TimeActionConfig>? SelectorChooseTimeAction;

    /// <summary>A mission card was claimed: the card and the mission's identifier.</summary>
    public static event Action<MissionSlotBehaviour, string>? MissionClaim;

    /// <summary>The player got a mission unlock key; the payload is the key.</summary>
    public static event Action<string>? UnlockMission;

    /// <summary>A staged object moved on to a new stage (its record already holds it).</summary>
    public static event Action<Stages>? StageChange;

    /// <summary>The location shown changed; the payload is the one now shown.</summary>
    public static event Action<LocationType>? LocationChange;

    internal static void RaiseOnGameStarted() => OnGameStarted?.Invoke();

    internal static void RaiseItemCountChange(ItemDataModel item) => ItemCountChange?.Invoke(item);

    internal static void RaiseTimeActionStart(TimeActionData data, TimeActionConfig config) => TimeActionStart?.Invoke(data, config);

    internal static void RaiseTimeActionUpdate(TimeActionData data) => TimeActionUpdate?.Invoke(data);

    internal static void RaiseTimeActionEnd(TimeActionData data) => TimeActionEnd?.Invoke(data);

    internal static void RaiseTimeActionRemove(string timeActionId) => TimeActionRemove?.Invoke(timeActionId);

    internal static void RaiseSelectorChooseTimeAction(TimeActionConfig action) => SelectorChooseTimeAction?.Invoke(action);

    internal static void RaiseMissionClaim(MissionSlotBehaviour slot, string missionId) => MissionClaim?.Invoke(slot, missionId);

    internal static void RaiseUnlockMission(string missionKey) => UnlockMission?.Invoke(missionKey);

    internal static void RaiseStageChange(Stages stages) => StageChange?.Invoke(stages);

    internal static void RaiseLocationChange(LocationType location) => LocationChange?.Invoke(location);

    /// <summary>Drops every handler, so each test boot starts from a clean bus.</summary>
    internal static void Reset()
    {
        OnGameStarted = null;
        ItemCountChange = null;
        TimeActionStart = null;
        TimeActionUpdate = null;
        TimeActionEnd = null;
        TimeActionRemove = null;
        SelectorChooseTimeAction = null;
        MissionClaim = null;
        UnlockMission = null;
        StageChange = null;
        LocationChange = null;
    }
}
