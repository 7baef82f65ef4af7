using Brambleton.Platform;
using TallowCore;

namespace Brambleton;

/// <summary>
/// One card of the missions board: the villager who asks, with their portrait and line, the mission's needs and rewards as item tiles, and a plain claim beside a
/// claim that doubles the rewards after a rewarded video. Both buttons are enabled only while every need is met.
/// </summary>
public sealed class MissionSlotBehaviour : Component
{
    private SceneObject _needContainer = null!;
    private SceneObject _rewardContainer = null!;
    private Button _adsButton = null!;
    private Button _claimButton = null!;
    private ItemViewBehaviour _itemViewPrefab = null!;
    private ISoundClip? _claimSound;
    private Image _portrait = null!;
    private Label _villagerName = null!;
    private Label _line = null!;
    private AdsHandle _adsHandle = null!;

    // "Ready to hand in" on a card whose needs are all met, so the board can be read at a glance in its own order.
    private SceneObject? _readyMark;
    private SceneObject? _readyFrame;
    private readonly List<ItemViewBehaviour> _need = [];
    private readonly List<ItemViewBehaviour> _reward = [];

    /// <summary>A claim after a rewarded video gives the rewards twice.</summary>
    private const int AdMultiplier = 2;
    private MissionConfig _missionConfig = null!;

    public void Setup(MissionConfig config)
    {
        _missionConfig = config;
        // Named after its mission, so scripts and the scene tree can tell the cards apart.
        SceneObject.Name = config.Id;
        var villager = GameManager.Instance.Config.VillagersConfig.FindVillager(config.VillagerId);
        _portrait.Texture = villager?.Portrait;
        _villagerName.Text = villager == null ? "" : Translations.TextFor(villager.NameTag);
        _line.Text = config.LineTag.Length == 0 ? "" : Translations.TextFor(config.LineTag);
        foreach (var entry in config.NeedItems) _need.Add(AddTile(entry, ItemViewType.Need, _needContainer));
        foreach (var entry in config.ReceivedItems) _reward.Add(AddTile(entry, ItemViewType.Received, _rewardContainer));
        CheckDependencies();
    }

    /// <summary>Blocked while this card's advertisement is under way, so a doubled claim cannot follow a plain one.</summary>
    public void DoClaimButton()
    {
        if (_adsHandle.Invoker != SceneObject) Claim(1);
    }

    /// <summary>
    /// Starts the advertisement only when one is ready: otherwise the handle would wait for a video that never
    /// comes and hold the plain claim back, so the player is told to try again instead.
    /// </summary>
    public void DoAdsButton()
    {
        if (_adsHandle.Invoker != null) return;
        if (_adsHandle.isLoaded()) _adsHandle.showAds(SceneObject, RewardText(AdMultiplier));
        else
            GameManager.Instance.Dialogs.AddDialogBox(new DialogBoxConfig
            {
                TextTag = TextTags.AdNotReady,
                Buttons = [new DialogBoxConfigButton { TextTag = TextTags.Ok, DoCloseOnClick = true }],
            });
    }

    /// <summary>Every card's handle hears every rewarded video; only the card that asked for it claims.</summary>
    public void VideoRewarded()
    {
        if (_adsHandle.Invoker == SceneObject) Claim(AdMultiplier);
    }

    /// <summary>What a claim times the multiplier gives, as the video's card states it: "36 Coins, 2 Nails".</summary>
    public string RewardText(int multiplier) =>
        string.Join(", ", _reward.Select(tile => tile.DownCount * multiplier + " " + ItemName.TextOf(tile.ItemId)));

    public void VideoStarted()
    {
    }

    public void VideoClosed()
    {
    }

    protected override void OnEnable() => EventsManager.ItemCountChange += ItemCountChange;

    protected override void OnDisable() => EventsManager.ItemCountChange -= ItemCountChange;

    private ItemViewBehaviour AddTile(MissionItemConfig entry, ItemViewType type, SceneObject container)
    {
        var tile = ViewContainer.CloneInto(_itemViewPrefab, container);
        tile.Initialize(entry.ItemId, type);
        tile.DownCount = entry.Count;
        return tile;
    }

    /// <summary>Takes the needs once and gives the rewards times the multiplier; the buttons vouched for the needs.</summary>
    private void Claim(int multiplier)
    {
        foreach (var tile in _need) tile.GetDependencies();
        var gains = new List<ItemDataModel>(_reward.Count);
        foreach (var tile in _reward)
        {
            tile.ClaimReceived(multiplier);
            var gain = tile.GetReceivedData();
            gain.Count *= multiplier;
            gains.Add(gain);
        }
        GameManager.Instance.Sound.Play(_claimSound);
        GameManager.Instance.Feedback?.Flights.Fly(SceneObject.WorldRect.Center, gains);
        EventsManager.RaiseMissionClaim(this, _missionConfig.Id);
        GameManager.Instance.User.MarkForSaving();
    }

    private void CheckDependencies()
    {
        var met = _need.TrueForAll(tile => tile.HaveDependencies());
        _adsButton.Interactable = met;
        _claimButton.Interactable = met;
        _readyMark?.SetActive(met);
        _readyFrame?.SetActive(met);
    }

    /// <summary>
    /// The card hears a change before its own tiles do (it subscribed first), so it hands the new count to the
    /// tile of that item before testing; otherwise the buttons would lag one change behind.
    /// </summary>
    private void ItemCountChange(ItemDataModel itemData)
    {
        foreach (var tile in _need)
            if (tile.ItemId == itemData.Id) tile.HaveCount = itemData.Count;
        CheckDependencies();
    }
}
