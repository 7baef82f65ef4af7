using Brambleton.Platform;
using TallowCore;

namespace Brambleton.Tests.Core.Purchases;

/// <summary>A player's steps at the local store's sheet in a booted game.</summary>
public static class StoreSheetSteps
{
    public static void Buy(this GameHost game, string productId, string offerId)
    {
        PurchasesManager.Instance.BuyOffer(productId, offerId);
        game.Frames();
    }

    /// <summary>Confirms on the sheet and waits until the store has handed the purchase over.</summary>
    public static void Confirm(this GameHost game)
    {
        game.Tap(ScenePaths.Overlays.StoreSheet + "/Card/Confirm");
        game.Seconds(LocalStore.PaymentSeconds + 0.1);
    }

    public static void Cancel(this GameHost game) => game.Tap(ScenePaths.Overlays.StoreSheet + "/Card/Cancel");

    public static int Count(this GameHost game, string itemId) => game.Game.User.FindItemData(itemId)!.Count;

    public static string? Marker => TallowCore.Settings.HasKey(PurchasesManager.PendingPurchaseKey) ? TallowCore.Settings.GetString(PurchasesManager.PendingPurchaseKey) : null;
}
