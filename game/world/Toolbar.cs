using Brambleton.Platform;

namespace Brambleton;

/// <summary>
/// The bar of buttons along the bottom of the screen: missions, backpack, skills, special offers and options. The
/// missions button shows only once the player holds enough mission unlock keys.
/// </summary>
public sealed class Toolbar : Component
{
    private Button _missionButton = null!;

    protected override void OnEnable()
    {
        EventsManager.UnlockMission += UnlockMission;
        UnlockMission("");
    }

    protected override void OnDisable() => EventsManager.UnlockMission -= UnlockMission;

    public void DoMissionsButton() => GameManager.Instance.Popups.ShowPopup(PopupType.Missions, null);

    public void DoBackpackButton() => GameManager.Instance.Popups.ShowPopup(PopupType.ItemsView, new ItemsViewPopupConfig
    {
        HeaderTag = TextTags.Backpack,
        ItemsToShow = [ItemType.Tool, ItemType.Item, ItemType.Seed, ItemType.Food],
        HideMissingItems = true,
    });

    public void DoSkillViewButton() => GameManager.Instance.Popups.ShowPopup(PopupType.ItemsView, new ItemsViewPopupConfig
    {
        HeaderTag = TextTags.Skill,
        ItemsToShow = [ItemType.Skill],
        HideMissingItems = false,
    });

    public void DoShopButton() => GameManager.Instance.Popups.ShowPopup(PopupType.SpecialOffers, null);

    /// <summary>Opens the start popup; the settings are reached from there.</summary>
    public void DoOptionsButton() => GameManager.Instance.Popups.ShowPopup(PopupType.StartGame, null);

    /// <summary>Any new key may be the one that reaches the count, so the key itself does not matter.</summary>
    private void UnlockMission(string unlockedMission)
    {
        var keys = GameManager.Instance.User.GetMissionUnlockKeys().Count;
        _missionButton.SceneObject.SetActive(keys >= GameManager.Instance.Config.MissionsConfig.ButtonAvailableAfterCount);
    }
}
