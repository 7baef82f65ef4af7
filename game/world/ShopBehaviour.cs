using System.Globalization;
using Brambleton.Platform;
using TallowCore;

namespace Brambleton;

/// <summary>
/// A shop counter: one fixed deal of the shop catalogue, buying or selling a number of units of one item for a price
/// in the shops' currency. Shows the item, the player's count, what a trade adds or takes on each side and whether
/// it can be done, and trades on the player's live records when its button is tapped.
/// </summary>
public sealed class ShopBehaviour : Component
{
    [Shops] private string _shopId = "";

    private Color _buyColor;
    private Color _sellColor;
    private Color _availableColor;
    private Color _unavailableColor;

    private Image _haveBackground = null!;
    private Image _actionBackground = null!;

    private Image _itemImage = null!;
    private Image _currencyImage = null!;

    private Label _haveCountText = null!;
    private Label _addGetCountText = null!;
    private Label _actionText = null!;
    private Label _currencyText = null!;

    /// <summary>The item's picture as a button that names the item and opens its card.</summary>
    private ItemInfo? _itemInfo;

    /// <summary>The trade sound; the catalogue's buying or selling sound (else its trade sound) when the scene sets none.</summary>
    private ISoundClip? _audioSource;

    // A selling counter's second button: as many lots as the player can spare, keeping back the largest amount any
    // one duration or order asks for. Hidden at a buying counter, whose action button then takes the whole row.
    private SceneObject? _bulkButton;
    private Image? _bulkBackground;
    private Label? _bulkText;
    private SceneObject? _actionButton;

    private ShopConfigModel? _shopConfig;
    private ItemConfigModel? _currencyConfig;
    private ItemConfigModel? _itemConfig;
    private ItemDataModel? _currency;
    private ItemDataModel? _item;
    private int _keepBack;

    private bool IsBuy => _shopConfig!.ShopType == ShopType.Buy;

    protected override void OnEnable()
    {
        Setup();
        UpdateView();
        EventsManager.ItemCountChange += ItemCountChange;
    }

    protected override void OnDisable() => EventsManager.ItemCountChange -= ItemCountChange;

    /// <summary>The action button's tap: one trade when it can be done, nothing at all otherwise.</summary>
    public void DoActionButton()
    {
        if (!CanDoAction()) return;
        Trade(1);
        GameManager.Instance.Toast.Show(TradeText(IsBuy ? TextTags.ShopBought : TextTags.ShopSold, 1));
    }

    /// <summary>The bulk button's tap: sells every lot the player can spare in one trade.</summary>
    public void DoBulkButton()
    {
        if (IsBuy) return;
        var lots = ShopTrade.SpareLots(_item!.Count, _shopConfig!.Count, _keepBack);
        if (lots < 1) return;
        Trade(lots);
        GameManager.Instance.Toast.Show(TradeText(TextTags.ShopSoldBulk, lots)
            .Replace("{kept}", _item.Count.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// Both counts change first, then the currency's change is heard and then the item's, so every view that
    /// listens sees both counts already moved.
    /// </summary>
    private void Trade(int lots)
    {
        ShopTrade.Apply(_shopConfig!, _currency!, _item!, lots, GameManager.Instance.Upgrades.Durability(_itemConfig!));
        PlaySound();
        EventsManager.RaiseItemCountChange(_currency!);
        EventsManager.RaiseItemCountChange(_item!);
        GameManager.Instance.User.MarkForSaving();
    }

    private string TradeText(string tag, int lots) => Translations.TextFor(tag)
        .Replace("{price}", (_shopConfig!.Price * lots).ToString(CultureInfo.InvariantCulture))
        .Replace("{currency}", ItemName.TextOf(_currencyConfig!.Id))
        .Replace("{count}", (_shopConfig.Count * lots).ToString(CultureInfo.InvariantCulture))
        .Replace("{item}", ItemName.TextOf(_itemConfig!.Id));

    private void ItemCountChange(ItemDataModel item)
    {
        if (item.Id == _shopConfig!.ItemId || item.Id == _currencyConfig!.Id) UpdateView();
    }

    private void Setup()
    {
        var config = GameManager.Instance.Config;
        var shops = config.ShopsConfig;
        var user = GameManager.Instance.User;
        _shopConfig ??= shops.FindShopConfig(_shopId)!;
        _currencyConfig ??= config.ItemsConfig.FindItemConfig(shops.CurrencyItem)!;
        _itemConfig ??= config.ItemsConfig.FindItemConfig(_shopConfig.ItemId)!;
        _currency ??= user.FindItemData(shops.CurrencyItem)!;
        _item ??= user.FindItemData(_shopConfig.ItemId)!;
        _audioSource ??= (IsBuy ? shops.BuySound : shops.SellSound) ?? shops.Sound;
        _itemInfo?.ItemId = _shopConfig.ItemId;
        _keepBack = ItemFacts.Of(config).LargestUse(_shopConfig.ItemId);
        if (_bulkButton == null || _actionButton == null) return;
        _bulkButton.SetActive(!IsBuy);
        // The action button takes the bulk button's room at a buying counter.
        if (IsBuy) _actionButton.OffsetMax = new System.Numerics.Vector2(-_actionButton.OffsetMin.X, _actionButton.OffsetMax.Y);
    }

    private bool CanDoAction() => IsBuy ? _currency!.Count >= _shopConfig!.Price : _item!.Count >= _shopConfig!.Count;

    private void PlaySound() => GameManager.Instance.Sound.Play(_audioSource);

    private void UpdateView()
    {
        var canDo = CanDoAction();
        var buy = IsBuy;
        _itemImage.Texture = _itemConfig!.Icon;
        _currencyImage.Texture = _currencyConfig!.Icon;
        _haveCountText.Text = _item!.Count.ToString(CultureInfo.InvariantCulture);
        _addGetCountText.Text = (buy ? "+" : "-") + _shopConfig!.Count;
        _actionText.Text = Translations.TextFor(buy ? TextTags.Buy : TextTags.Sell);
        _currencyText.Text = (buy ? "-" : "+") + _shopConfig.Price;
        _actionBackground.Color = !canDo ? _unavailableColor : buy ? _buyColor : _sellColor;
        if (!buy) _haveBackground.Color = canDo ? _availableColor : _unavailableColor;
        if (buy || _bulkText == null) return;
        var lots = ShopTrade.SpareLots(_item.Count, _shopConfig.Count, _keepBack);
        _bulkText.Text = "×" + lots.ToString(CultureInfo.InvariantCulture);
        _bulkBackground?.Color = lots >= 1 ? _sellColor : _unavailableColor;
    }
}
