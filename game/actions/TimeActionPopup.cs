using System.Globalization;
using Brambleton.Platform;
using TallowCore;

namespace Brambleton;

/// <summary>
/// Where a timed action begins: one button per duration, the needs and yields of the chosen one as item tiles,
/// and start, which takes the needs, hands the action to the clock under the spot's identifier and closes.
/// Shown with [the spot's time action identifier, the action's catalogue identifier]. On a keyboard the number keys
/// pick a duration and Enter starts.
/// </summary>
public sealed class TimeActionPopup : Popup, IPopupKeys
{
    private Label _needText = null!;
    private Label _receivedText = null!;
    private SceneObject _needsContainer = null!;
    private SceneObject _receivedsContainer = null!;
    private SceneObject _timeButtonsContainer = null!;
    private SceneObject _wrapper = null!;
    private Button _startButton = null!;
    private Button _testButton = null!;
    private ItemViewBehaviour _itemViewPrefab = null!;
    private TimeActionPopupTimeButton _timeButtonPrefab = null!;

    // The action's name and picture at the top, so the player sees what is about to start.
    private Label? _titleLabel;
    private Image? _actionIcon;

    // Hiring the location's helper to repeat a duration here; shown only where one is free. The hire is for the
    // longest duration until the player picks one, and says what it buys: "Hire Granny Maud: 8 × 30m".
    private Button? _hireButton;
    private Label? _hireLabel;
    private Label? _hireCostLabel;
    private Image? _hireIcon;
    [Translations] private string _hireTag = "";
    private HelperConfig? _helper;
    private TimeActionTimeSlotConfig? _hireSlot;

    // Lies under the start button and catches the tap the disabled start lets through, to say which need is short.
    private Button? _startBlockedButton;

    private string _actionId = "";
    private string _actionConfigId = "";
    private TimeActionConfig? _config;
    private TimeActionTimeSlotConfig? _selectedSlot;
    private readonly List<ItemViewBehaviour> _needItems = [];
    private readonly List<ItemViewBehaviour> _receivedItems = [];
    private readonly List<TimeActionPopupTimeButton> _timeButtons = [];

    protected override void Show(object? parameter)
    {
        (_actionId, _actionConfigId) = PopupTexts.Split(parameter);
        _config = GameManager.Instance.Config.TimeActionsConfig.FindActionConfig(_actionConfigId);
        Setup();
        _testButton.SceneObject.SetActive(GameManager.Instance.Config.GameConfig.TestMode && _config != null);
    }

    protected override void Close()
    {
        _needItems.Clear();
        _receivedItems.Clear();
        _timeButtons.Clear();
        ViewList.RemoveChilds(_needsContainer);
        ViewList.RemoveChilds(_receivedsContainer);
        ViewList.RemoveChilds(_timeButtonsContainer);
    }

    protected override void OnEnable()
    {
        EventsManager.TimeActionStart += TimeActionStart;
        StartTask(RebuildLayout());
    }

    protected override void OnDisable() => EventsManager.TimeActionStart -= TimeActionStart;

    // The spot was started from elsewhere (a helper, the board) while the popup was open: it offers nothing any more.
    private void TimeActionStart(TimeActionData data, TimeActionConfig config)
    {
        if (data.Id == _actionId) ClosePopup();
    }

    /// <summary>Takes the needs, starts the action for the chosen duration and closes.</summary>
    public void OnClickStart()
    {
        if (_config == null || _selectedSlot == null || ClosedAsBusy()) return;
        if (GameManager.Instance.Actions.Start(_actionId, _config, _config.TimeSlots.IndexOf(_selectedSlot))) CloseIfShown();
    }

    /// <summary>Pays the helper, who starts the chosen duration here and repeats it.</summary>
    public void OnClickHire()
    {
        if (_config == null || _hireSlot == null || _helper == null || ClosedAsBusy()) return;
        if (GameManager.Instance.Helpers.Hire(_helper, _actionId, _config, _config.TimeSlots.IndexOf(_hireSlot))) CloseIfShown();
    }

    /// <summary>A spot that already has an action takes no second one: the popup closes instead.</summary>
    private bool ClosedAsBusy()
    {
        if (GameManager.Instance.User.FindTimeActionData(_actionId) == null) return false;
        CloseIfShown();
        return true;
    }

    // The start's own event has usually closed the popup already.
    private void CloseIfShown()
    {
        if (SceneObject.ActiveSelf) ClosePopup();
    }

    public bool OnKey(Key key)
    {
        var button = key switch
        {
            >= Key.Digit1 and <= Key.Digit9 when key - Key.Digit1 < _timeButtons.Count => _timeButtons[key - Key.Digit1].Button,
            Key.Enter => _startButton,
            _ => null,
        };
        if (button == null || SceneObject.World?.Input.CanTap(button) != true) return false;
        button.Click();
        return true;
    }

    /// <summary>The tap on a start that cannot start: the first need that is short, how much it takes and how much there is.</summary>
    public void OnClickStartBlocked()
    {
        var shortNeed = _needItems.Find(static need => !need.HaveDependencies());
        if (shortNeed == null) return;
        GameManager.Instance.Toast.Show(Translations.TextFor(TextTags.StartShort)
            .Replace("{item}", ItemName.TextOf(shortNeed.ItemId))
            .Replace("{need}", shortNeed.DownCount.ToString(CultureInfo.InvariantCulture))
            .Replace("{have}", shortNeed.Available().ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>Test builds only: starts for free, finished at the clock's next tick.</summary>
    public void OnClickTestButton()
    {
        if (ClosedAsBusy()) return;
        GameManager.Instance.TimeManager.AddTimeAction(_actionId, 1, GetItemsToClaimList(), _config!);
        CloseIfShown();
    }

    private void Setup()
    {
        if (_titleLabel != null) _titleLabel.Text = ActionTitle.TextOf(_actionConfigId);
        _actionIcon?.Texture = _config?.Icon;
        if (_config == null)
        {
            // A spot naming an action the catalogue lacks: nothing can start; the exit button still closes.
            Engine.Log.Warning($"Time action popup: no action '{_actionConfigId}' in the catalogue");
            _selectedSlot = null;
            SetViewBySelectedTimeSlot(null);
            return;
        }
        _selectedSlot = _config.TimeSlots.Count > 0 ? _config.TimeSlots[0] : null;
        var config = GameManager.Instance.Config;
        _helper = GameManager.Instance.Location.TryGetSpot(_actionId, out var spot) &&
                  HelperWork.Repeatable(_config, config.ItemsConfig, config.UpgradesConfig)
            ? GameManager.Instance.Helpers.AvailableAt(spot.Location)
            : null;
        var longest = HelperWork.LongestSlot(_config);
        _hireSlot = longest < 0 ? null : _config.TimeSlots[longest];
        SetViewBySelectedTimeSlot(_selectedSlot);
        foreach (var slot in _config.TimeSlots)
        {
            var timeButton = ViewContainer.CloneInto(_timeButtonPrefab, _timeButtonsContainer);
            // Named by position, so scripts and tests can tap "Time2".
            timeButton.SceneObject.Name = "Time" + (_timeButtons.Count + 1);
            timeButton.Config = slot;
            timeButton.Button.OnClick.AddListener(() => OnTimeActionTimeSlotClicked(timeButton));
            timeButton.Setup(GameManager.Instance.Actions.Duration(_config, slot), TierFigures.GoodsPerEnergy(slot, GameManager.Instance.Config));
            timeButton.SetSelected(slot == _selectedSlot);
            _timeButtons.Add(timeButton);
        }
    }

    private void OnTimeActionTimeSlotClicked(TimeActionPopupTimeButton timeButton)
    {
        if (timeButton.Config == _selectedSlot) return;
        _selectedSlot = timeButton.Config;
        _hireSlot = timeButton.Config;
        foreach (var button in _timeButtons) button.SetSelected(button == timeButton);
        SetViewBySelectedTimeSlot(_selectedSlot);
    }

    private void SetViewBySelectedTimeSlot(TimeActionTimeSlotConfig? slot)
    {
        _needItems.Clear();
        _receivedItems.Clear();
        ViewList.RemoveChilds(_needsContainer);
        ViewList.RemoveChilds(_receivedsContainer);
        var needs = slot?.NeedItems ?? [];
        var yields = slot == null ? [] : GameManager.Instance.Actions.Yield(_config!, slot);
        _needText.SceneObject.SetActive(needs.Count > 0);
        _needsContainer.SetActive(needs.Count > 0);
        _receivedText.SceneObject.SetActive(yields.Count > 0);

        var allMet = slot != null;
        foreach (var entry in needs)
        {
            var tile = AddTile(_needsContainer, entry, ItemViewType.Need);
            _needItems.Add(tile);
            allMet &= tile.HaveDependencies();
        }
        // Decided here only: counts that rise while the popup is open do not enable it.
        _startButton.Interactable = allMet;
        _startBlockedButton?.SceneObject.SetActive(!allMet && slot != null);
        foreach (var entry in yields) _receivedItems.Add(AddTile(_receivedsContainer, entry, ItemViewType.Received));
        ShowHire();
    }

    private void ShowHire()
    {
        var slot = _hireSlot;
        _hireButton?.SceneObject.SetActive(_helper != null && slot != null);
        if (_helper == null || slot == null || _hireButton == null) return;
        var helpers = GameManager.Instance.Helpers;
        _hireButton.Interactable = helpers.CanPay(_helper) && GameManager.Instance.Actions.CanStart(slot, withoutEnergy: true);
        _hireLabel?.Text = Translations.TextFor(_hireTag).Replace("{name}", VillagerName(_helper.VillagerId))
            .Replace("{runs}", Math.Max(1, _helper.Runs).ToString(CultureInfo.InvariantCulture))
            .Replace("{time}", DurationText.Of(GameManager.Instance.Actions.Duration(_config!, slot)))
            .Replace("{cost}", _helper.HireCount.ToString(CultureInfo.InvariantCulture));
        _hireCostLabel?.Text = _helper.HireCount.ToString(CultureInfo.InvariantCulture);
        _hireIcon?.Texture = GameManager.Instance.Config.ItemsConfig.FindItemConfig(_helper.HireItem)?.Icon;
    }

    private static string VillagerName(string villagerId) =>
        Translations.TextFor(GameManager.Instance.Config.VillagersConfig.FindVillager(villagerId)?.NameTag ?? "");

    private ItemViewBehaviour AddTile(SceneObject container, TimeActionItemConfig entry, ItemViewType type)
    {
        var tile = ViewContainer.CloneInto(_itemViewPrefab, container);
        tile.Initialize(entry.ItemId, type);
        tile.DownCount = entry.Count;
        return tile;
    }

    /// <summary>The yield as it stands now; the claim gives exactly this, whatever the catalogue says later.</summary>
    private List<ItemDataModel> GetItemsToClaimList()
    {
        var items = new List<ItemDataModel>(_receivedItems.Count);
        foreach (var tile in _receivedItems) items.Add(tile.GetReceivedData());
        return items;
    }

    private IEnumerator<Wait> RebuildLayout()
    {
        yield return Wait.ForSeconds(0.005);
        LayoutEngine.Rebuild(_wrapper);
    }
}
