using Brambleton.Platform;

namespace Brambleton;

/// <summary>
/// A gate in a location: shows some objects and hides others while the player holds enough of some items and
/// has some mission unlock keys, and swaps them back when that is no longer so. Re-evaluated at every item
/// count change while shown, and whenever it is shown.
/// </summary>
public sealed class Requirements : Component
{
    public List<ItemRequirementModel> Items = [];
    [Missions] public List<string> MissionsUnlocked = [];
    public List<SceneObject> ObjectsToShow = [];
    public List<SceneObject> ObjectsToHide = [];

    private bool _met;

    protected override void OnEnable()
    {
        UpdateView();
        EventsManager.ItemCountChange += ItemCountChange;
    }

    protected override void OnDisable() => EventsManager.ItemCountChange -= ItemCountChange;

    /// <summary>A gate that opens in front of the player is news; one met already when shown is not.</summary>
    private void ItemCountChange(ItemDataModel changedItem)
    {
        var was = _met;
        UpdateView();
        if (_met && !was) GameManager.Instance.Feedback?.Places.GateOpened(this);
    }

    /// <summary>Whole units only; an item the player has no record of does not hold the gate shut.</summary>
    private bool HaveItems()
    {
        var owned = GameManager.Instance.User.Data.Items!;
        foreach (var requirement in Items)
        {
            foreach (var item in owned)
                if (item.Id == requirement.Id && item.Count < requirement.Count) return false;
        }
        return true;
    }

    private bool HaveUnlockedMissions()
    {
        var keys = GameManager.Instance.User.Data.MissionsUnlockKeys!;
        foreach (var mission in MissionsUnlocked)
            if (!keys.Contains(mission, StringComparer.Ordinal)) return false;
        return true;
    }

    private void UpdateView()
    {
        var met = _met = HaveItems() && HaveUnlockedMissions();
        foreach (var o in ObjectsToShow) o.SetActive(met);
        foreach (var o in ObjectsToHide) o.SetActive(!met);
    }
}
