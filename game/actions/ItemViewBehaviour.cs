using System.Globalization;
using Brambleton.Platform;

namespace Brambleton;

/// <summary>
/// The one tile that shows an item with an amount: icon, how many the player has, and for needs and yields the
/// amount an action or mission takes or gives. Works on the player's live item record, so taking and giving are
/// done here and every other view hears of it through the item-count event.
/// </summary>
public sealed class ItemViewBehaviour : Component
{
    private static readonly Color EnoughColor = new(0, 255, 0);
    private static readonly Color MissingColor = new(255, 0, 0);

    [Items] private string _itemId = "";
    private Label _haveCountLabel = null!;
    private Label _otherCountLabel = null!;
    private Image _haveCountObject = null!;
    private Image _itemImage = null!;
    private SceneObject _otherCountObject = null!;
    private ProgressBarBehaviour _progressBar = null!;

    // The frame's colour alone does not reach colour-blind players: a need also shows a tick or a cross.
    private Image? _needMark;
    private ITexture? _enoughMark;
    private ITexture? _missingMark;

    // The tile's button names the item and opens its card; a list that names its tiles shows the name too.
    private ItemInfo _info = null!;
    private Label? _nameLabel;

    private ItemViewType _itemViewType;
    private ItemConfigModel _itemConfig = null!;
    private ItemDataModel _itemData = null!;
    private User _user = null!;
    private int _haveCount;
    private int _downCount;

    /// <summary>Set before <see cref="Initialize"/>: no frame with the owned count.</summary>
    public bool HideHaveCountFrame;

    /// <summary>Set before <see cref="Initialize"/>: never a durability bar.</summary>
    public bool HideDurabilityBar;

    /// <summary>Set before <see cref="Initialize"/>: the item's name below the tile.</summary>
    public bool ShowName;

    public string ItemId => _itemId;

    public int HaveCount
    {
        get => _haveCount;
        set
        {
            _haveCount = value;
            UpdateView();
        }
    }

    /// <summary>The amount taken or given; for a need of a tool, durability points.</summary>
    public int DownCount
    {
        get => _downCount;
        set
        {
            _downCount = value;
            UpdateView();
        }
    }

    private int CatalogueDurability => _itemConfig.Durability;

    public void Initialize(string itemId, ItemViewType type)
    {
        _itemId = itemId;
        _itemViewType = type;
        _info.ItemId = itemId;
        _user = GameManager.Instance.User;
        Setup(GameManager.Instance.Config.ItemsConfig.FindItemConfig(itemId)!, _user.FindItemData(itemId)!);
    }

    public bool HaveDependencies()
    {
        if (_itemViewType != ItemViewType.Need) return _haveCount > 0;
        return CatalogueDurability <= 0 ? _haveCount >= _downCount : LeftDurability() >= _downCount;
    }

    /// <summary>Takes the amount from the player; the caller has checked every need first.</summary>
    public void GetDependencies()
    {
        // An untouchable item is a condition, not a cost.
        if (_itemConfig.Untouchable) return;
        if (CatalogueDurability <= 0) _itemData.Count -= _downCount;
        else GetDurability(_downCount);
        EventsManager.RaiseItemCountChange(_itemData);
    }

    /// <summary>
    /// Gives the amount times the multiplier through the player service, so a tool the player had none of left
    /// arrives with its full uses (a copy in use keeps its wear).
    /// </summary>
    public void ClaimReceived(int multiplier) => _user.ClaimItem(_itemId, multiplier * _downCount);

    /// <summary>Points left over all copies: the copy in use plus every further copy at full durability.</summary>
    private int LeftDurability() => _itemData.Durability + CatalogueDurability * (_itemData.Count - 1);

    /// <summary>What a need is measured against, as the player is told it: the owned count, or a wearing item's uses left.</summary>
    public int Available() => CatalogueDurability <= 0 ? _haveCount : ItemAmount.UsesLeft(_itemData, CatalogueDurability);

    /// <summary>What this tile gives, as a fresh record for a yield list.</summary>
    public ItemDataModel GetReceivedData() => new() { Id = _itemId, Count = _downCount, Durability = 0 };

    protected override void OnEnable() => EventsManager.ItemCountChange += UpdateItemCount;

    protected override void OnDisable() => EventsManager.ItemCountChange -= UpdateItemCount;

    private void Setup(ItemConfigModel itemConfig, ItemDataModel itemData)
    {
        _itemConfig = itemConfig;
        _itemData = itemData;
        _itemImage.Texture = itemConfig.Icon;
        _haveCount = itemData.Count;
        UpdateView();
        _haveCountObject.SceneObject.SetActive(!HideHaveCountFrame);
        _otherCountObject.SetActive(_itemViewType != ItemViewType.Count);
        if (HideDurabilityBar) _progressBar.SceneObject.SetActive(false);
        if (_nameLabel == null) return;
        _nameLabel.SceneObject.SetActive(ShowName);
        if (ShowName) _nameLabel.Text = ItemName.TextOf(itemConfig.Id);
    }

    private void UpdateView()
    {
        // DownCount may be written before Initialize; the first redraw then waits for it.
        if (_itemConfig == null) return;
        UpdateHaveCount();
        UpdateDurabilityBarCount();
        UpdateDownCount();
    }

    private void UpdateHaveCount()
    {
        _haveCountLabel.Text = _haveCount.ToString(CultureInfo.InvariantCulture);
        var isNeed = _itemViewType == ItemViewType.Need;
        _needMark?.SceneObject.SetActive(isNeed);
        if (!isNeed) return;
        var enough = HaveDependencies();
        _haveCountObject.Color = enough ? EnoughColor : MissingColor;
        _needMark?.Texture = enough ? _enoughMark : _missingMark;
    }

    private void UpdateDurabilityBarCount()
    {
        if (HideDurabilityBar)
        {
            _progressBar.SceneObject.SetActive(false);
            return;
        }
        var wears = CatalogueDurability > 0;
        _progressBar.SceneObject.SetActive(wears);
        if (wears) _progressBar.Percent = (float)_itemData.Durability / CatalogueDurability;
    }

    private void UpdateDownCount()
    {
        var sign = _itemViewType switch
        {
            ItemViewType.Need when !_itemConfig.Untouchable => "-",
            ItemViewType.Received => "+",
            _ => "",
        };
        var suffix = _itemViewType == ItemViewType.Need && CatalogueDurability > 0 ? "d" : "";
        _otherCountLabel.Text = sign + _downCount + suffix;
    }

    private void GetDurability(int getCount)
    {
        var durability = CatalogueDurability;
        var left = LeftDurability() - getCount;
        var copies = left / durability;
        var rest = left - copies * durability;
        _itemData.Count = rest > 0 ? copies + 1 : copies;
        // Points that end on a whole copy leave that copy fresh, not worn out.
        _itemData.Durability = rest > 0 ? rest : copies > 0 ? durability : 0;
    }

    private void UpdateItemCount(ItemDataModel itemData)
    {
        if (_itemData == null || itemData.Id != _itemData.Id) return;
        _haveCount = itemData.Count;
        UpdateView();
    }
}
