using Brambleton.Platform;

namespace Brambleton;

/// <summary>
/// The bar of buttons along the bottom of the screen: missions, backpack, skills, special offers and options. The
/// missions button shows only once the player holds enough mission unlock keys, with a badge counting the orders on
/// the board that can be handed in now.
/// </summary>
public sealed class Toolbar : Component
{
    private Button _missionButton = null!;
    private SceneObject? _missionBadge;
    private Label? _missionBadgeLabel;
    private int _shownReady = -1;

    protected override void OnEnable()
    {
        EventsManager.UnlockMission += UnlockMission;
        EventsManager.ItemCountChange += ItemCountChange;
        EventsManager.MissionClaim += MissionClaim;
        UnlockMission("");
    }

    protected override void OnDisable()
    {
        EventsManager.UnlockMission -= UnlockMission;
        EventsManager.ItemCountChange -= ItemCountChange;
        EventsManager.MissionClaim -= MissionClaim;
    }

    private void ItemCountChange(ItemDataModel item) => ShowReady();

    private void MissionClaim(MissionSlotBehaviour slot, string missionId) => ShowReady();

    /// <summary>The badge on the missions button: how many orders on the board can be handed in; hidden at none.</summary>
    public void ShowReady()
    {
        if (_missionBadge == null) return;
        var game = GameManager.Instance;
        var ready = MissionHandIn.ReadyCount(game.Config.MissionsConfig, game.User, game.Config.ItemsConfig, game.Upgrades);
        if (ready == _shownReady) return;
        _shownReady = ready;
        _missionBadge.SetActive(ready > 0);
        _missionBadgeLabel?.Text = ready.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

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
        ShowReady();
    }
}
