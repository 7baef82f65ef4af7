using Brambleton.Platform;
using TallowCore;

namespace Brambleton;

/// <summary>
/// Grants what the player bought: on every successful purchase it finds the special offer named by the
/// purchase, gives its items, saves the record at once (also during start-up) and thanks the player. The offer
/// named is granted whatever product paid for it; one the catalogue lacks is left with the store.
/// </summary>
public sealed class PurchasesSniffer : ALoadingPanel<PurchasesSniffer>
{
    private SpecialOffersConfig _specialOffersConfig = new();

    public override void Initialize(Action finish, object? parameter)
    {
        _specialOffersConfig = GameManager.Instance.Config.SpecialOffersConfig;
        PurchasesEvent.OnPurchaseSuccess += OnPurchaseSuccess;
        finish();
        Engine.Log.Info("Purchase sniffer is initialized");
    }

    private void OnPurchaseSuccess(ProductData data, string offerId)
    {
        var offer = _specialOffersConfig.FindSpecialOfferConfig(offerId);
        if (offer == null)
        {
            Engine.Log.Info("Can't find special offer: " + offerId);
            // Paid for all the same: the store keeps it, so a later start whose catalogue has the offer grants it.
            PurchasesManager.Instance.KeepPending();
            return;
        }
        if (!User.Instance.HasRecord)
        {
            // Too early in start-up to give anything: the store hands it over again at the next start.
            Engine.Log.Warning($"Purchase of {offerId} kept with the store: the player record is not loaded yet");
            PurchasesManager.Instance.KeepPending();
            return;
        }
        var items = offer.ReceivedItems.Select(item => new ItemDataModel { Id = item.ItemId, Count = item.Count }).ToList();
        User.Instance.ClaimItems(items);
        Engine.Log.Info("Purchase success: " + data.ProductId + ", " + offerId + ", " + data.Price);
        // The store is told the purchase is complete once this returns: what was paid for goes to disk now, not at the
        // next pause, also while start-up still runs.
        User.Instance.SaveNow();
        DialogsManager.Instance?.AddDialogBox(new DialogBoxConfig
        {
            TextTag = TextTags.ThanksForPurchase,
            HideCloseButton = true,
            Buttons = [new DialogBoxConfigButton { TextTag = TextTags.Ok, DoCloseOnClick = true }],
        });
    }
}
