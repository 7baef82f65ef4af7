using Brambleton.Platform;
using TallowCore;

namespace Brambleton;

/// <summary>One special offer: the items it gives, its store price (or "not available") and a buy button.</summary>
public sealed class SpecialOfferSlotBehaviour : Component
{
    private SceneObject _rewardContainer = null!;
    private Label _priceLabel = null!;
    private Button _buyButton = null!;
    [Translations] private string _notAvailableTag = "";
    private ItemViewBehaviour _itemViewPrefab = null!;
    private readonly List<ItemViewBehaviour> _reward = [];
    private SpecialOfferConfig? _specialOfferConfig;
    private ProductData? _productData;

    public void Setup(SpecialOfferConfig config)
    {
        _specialOfferConfig = config;
        _productData = PurchasesManager.Instance.GetProduct(config.ProductId);
        // A product the store was never asked about has no price: it reads as not available, like one without a store.
        var price = _productData?.Price ?? "";
        _priceLabel.Text = price.Length > 0 ? price : Translations.TextFor(_notAvailableTag);
        _buyButton.Interactable = price.Length > 0;
        foreach (var entry in config.ReceivedItems)
        {
            var tile = ViewContainer.CloneInto(_itemViewPrefab, _rewardContainer);
            tile.HideHaveCountFrame = true;
            tile.HideDurabilityBar = true;
            tile.Initialize(entry.ItemId, ItemViewType.Received);
            tile.DownCount = entry.Count;
            _reward.Add(tile);
        }
    }

    public void DoBuyButton() =>
        PurchasesManager.Instance.BuyOffer(_specialOfferConfig!.ProductId, _specialOfferConfig.SpecialOfferId);
}
