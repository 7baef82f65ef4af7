using Brambleton.Platform;

namespace Brambleton.Tests.Platform.Sdk;

/// <summary>Records what the store calls back, and answers purchases as told.</summary>
public sealed class StoreListener : IStoreListener
{
    public List<string> Calls { get; } = [];
    public IStoreController? Controller { get; private set; }
    public PurchaseProcessingResult Answer { get; set; } = PurchaseProcessingResult.Complete;

    /// <summary>Set to look at the store's records at the moment a purchase is handed over.</summary>
    public Action<StorePurchase>? OnProcess { get; set; }

    public void OnInitialized(IStoreController controller, IStoreExtensions extensions)
    {
        Controller = controller;
        Calls.Add("initialized");
    }

    public void OnInitializeFailed(InitializationFailureReason reason) => Calls.Add("init failed " + reason);

    public PurchaseProcessingResult ProcessPurchase(StorePurchase purchase)
    {
        Calls.Add("process " + purchase.Product.Id);
        OnProcess?.Invoke(purchase);
        return Answer;
    }

    public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason) => Calls.Add($"failed {product.Id} {reason}");
}
