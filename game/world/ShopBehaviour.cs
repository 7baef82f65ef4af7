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

    private ShopConfigModel? _shopConfig;
    private ItemConfigModel? _currencyConfig;
    private ItemConfigModel? _itemConfig;
    private ItemDataModel? _currency;
    private ItemDataModel? _item;
    private bool _costlyConfirmed;

    private bool IsBuy => _shopConfig!.ShopType == ShopType.Buy;

    protected override void OnEnable()
    {
        _costlyConfirmed = false;
        Setup();
        UpdateView();
        EventsManager.ItemCountChange += ItemCountChange;
    }

    protected override void OnDisable() => EventsManager.ItemCountChange -= ItemCountChange;

    /// <summary>
    /// The action button's tap: one trade when it can be done, nothing at all otherwise. A purchase that costs more
    /// than a quarter of the player's coins asks once: after a yes, this counter buys without asking while it is shown.
    /// </summary>
    public void DoActionButton()
    {
        if (!CanDoAction()) return;
        if (IsBuy && !_costlyConfirmed && IsCostly(_shopConfig!.Price, _currency!.Count))
        {
            GameManager.Instance.Dialogs.AddDialogBox(new DialogBoxConfig
            {
                TextTag = TradeText(TextTags.ShopConfirm),
                TextTagDisable = true,
                Buttons =
                [
                    new DialogBoxConfigButton { TextTag = TextTags.Buy, OnClick = ConfirmedTrade, DoCloseOnClick = true, MakesOwnSound = true },
                    new DialogBoxConfigButton { TextTag = TextTags.Cancel, DoCloseOnClick = true },
                ],
            });
            return;
        }
        Trade();
    }

    private void ConfirmedTrade()
    {
        _costlyConfirmed = true;
        Trade();
    }

    /// <summary>More than a quarter of the coins the player holds.</summary>
    public static bool IsCostly(int price, int coins) => price * 4L > coins;

    /// <summary>Trades once and says what was paid and what was got; counts may have changed while a question was open.</summary>
    private void Trade()
    {
        if (!CanDoAction()) return;
        var price = _shopConfig!.Price;
        var count = _shopConfig.Count;
        var wears = _itemConfig!.Durability >= 1;
        if (IsBuy)
        {
            _currency!.Count -= price;
            EventsManager.RaiseItemCountChange(_currency);
            // Through the player service: a tool the player had none of left comes with its full uses.
            GameManager.Instance.User.ClaimItem(_itemConfig.Id, count);
        }
        else
        {
            _currency!.Count += price;
            _item!.Count -= count;
            // No copy left, so no copy in use.
            if (_item.Count <= 0 && wears && _item.Durability >= 1) _item.Durability = 0;
            EventsManager.RaiseItemCountChange(_currency);
            EventsManager.RaiseItemCountChange(_item);
        }
        PlaySound();
        GameManager.Instance.User.MarkForSaving();
        GameManager.Instance.Toast.Show(TradeText(IsBuy ? TextTags.ShopBought : TextTags.ShopSold));
    }

    private string TradeText(string tag) => Translations.TextFor(tag)
        .Replace("{price}", _shopConfig!.Price.ToString(CultureInfo.InvariantCulture))
        .Replace("{currency}", ItemName.TextOf(_currencyConfig!.Id))
        .Replace("{count}", _shopConfig.Count.ToString(CultureInfo.InvariantCulture))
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
    }
}
