namespace Brambleton.Sdk;

/// <summary>The initialised store: its products and the start of a purchase.</summary>
public interface IStoreController
{
    StoreProduct? FindProduct(string id);

    /// <summary>Starts a purchase; the outcome arrives as ProcessPurchase or OnPurchaseFailed.</summary>
    void InitiatePurchase(StoreProduct product);
}
