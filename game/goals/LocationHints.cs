using Brambleton.Platform;

namespace Brambleton;

/// <summary>
/// A location's hints, in the order the player needs them: the first one whose work is not yet done is shown,
/// the others hidden, so the hint never describes what the player has done already. Follows every change of
/// items, stages and unlocked orders while the location is shown.
/// </summary>
public sealed class LocationHints : Component
{
    private List<LocationHint> _hints = [];

    /// <summary>The hint shown, or null.</summary>
    public SceneObject? Shown { get; private set; }

    protected override void OnEnable()
    {
        EventsManager.ItemCountChange += ItemCountChange;
        EventsManager.StageChange += StageChange;
        EventsManager.UnlockMission += UnlockMission;
        Refresh();
    }

    protected override void OnDisable()
    {
        EventsManager.ItemCountChange -= ItemCountChange;
        EventsManager.StageChange -= StageChange;
        EventsManager.UnlockMission -= UnlockMission;
    }

    private void ItemCountChange(ItemDataModel item) => Refresh();

    private void StageChange(Stages stages) => Refresh();

    private void UnlockMission(string key) => Refresh();

    private void Refresh()
    {
        var game = GameManager.Instance;
        var data = game.User.Data;
        var here = game.Location.CurrentLocation;
        SceneObject? shown = null;
        foreach (var hint in _hints)
        {
            if (shown == null && !IsDone(hint, data, here)) shown = hint.Shown;
            else hint.Shown?.SetActive(false);
        }
        shown?.SetActive(true);
        Shown = shown;
    }

    private static bool IsDone(LocationHint hint, UserData data, LocationType here)
    {
        if (hint.DoneWhen.Count == 0) return false;
        foreach (var condition in hint.DoneWhen)
            if (!condition.IsMet(data, here, null)) return false;
        return true;
    }
}
