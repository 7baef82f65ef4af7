using System.Diagnostics.CodeAnalysis;
using Brambleton.Platform;

namespace TallowCore;

/// <summary>
/// The game's side of the in-app store: registers the products, keeps their store prices, starts purchases one
/// at a time and turns the store's answers into <see cref="PurchasesEvent"/>. The offer being bought is kept
/// in the settings store, so a purchase the store completes only at a later start still knows its offer.
/// </summary>
public sealed class PurchasesManager : ALoadingPanel<PurchasesManager>, IStoreListener
{
    // The store connection is kept beside the instance, and goes with it.
    static PurchasesManager() => ProcessSingletons.Register(typeof(PurchasesManager), ResetInstance);

    public const string PendingPurchaseKey = "pending_purchase";

    /// <summary>Purchases paid for but not granted yet, by the store's transaction: each keeps the offer it was bought for.</summary>
    public const string UngrantedPurchasesKey = "ungranted_purchases";

    // The store connection is made once per run.
    [SuppressMessage("Style", "IDE1006", Justification = "Named as the store's design names the connection it hands over.")]
    private static IStoreController? m_StoreController;
    [SuppressMessage("Style", "IDE1006", Justification = "Named as the store's design names the connection it hands over.")]
    private static IStoreExtensions? m_StoreExtensionProvider;

    private readonly List<ProductData> _products = [];
    private Action? _finish;
    private bool _keepPending;

    /// <param name="parameter">The store's product identifiers, in order.</param>
    public override void Initialize(Action finish, object? parameter)
    {
        _finish = finish;
        if (IsInitialized())
        {
            finish();
            return;
        }
        InitializePurchasing(parameter as IReadOnlyList<string> ?? []);
    }

    public ProductData? GetProduct(string productId) => _products.Find(p => p.ProductId == productId);

    public void BuyOffer(string productId, string offerId)
    {
        if (PendingPurchase(offerId)) return;
        // A purchase that cannot start would otherwise leave its marker behind and refuse every later one.
        if (!IsInitialized())
        {
            Engine.Log.Info("InApp: BuyProductID FAIL. Not initialized.");
            Settings.Delete(PendingPurchaseKey);
            return;
        }
        var product = m_StoreController!.FindProduct(productId);
        if (product is not { AvailableToPurchase: true })
        {
            Engine.Log.Info("InApp: BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase");
            Settings.Delete(PendingPurchaseKey);
            return;
        }
        Engine.Log.Info("InApp: " + $"Purchasing product asychronously: '{product.Id}'");
        m_StoreController.InitiatePurchase(product);
    }

    public void RestorePurchases()
    {
        Engine.Log.Info("InApp: RestorePurchase");
        if (!IsInitialized())
        {
            Engine.Log.Info("InApp: RestorePurchases FAIL. Not initialized.");
            return;
        }
        var platform = Engine.Device.PlatformName;
        if (platform is not ("iOS" or "OSX"))
        {
            Engine.Log.Info("InApp: RestorePurchases FAIL. Not supported on this platform. Current = " + platform);
            return;
        }
        Engine.Log.Info("InApp: RestorePurchases started ...");
        m_StoreExtensionProvider!.RestoreTransactions(result =>
            Engine.Log.Info("InApp: RestorePurchases continuing: " + (result ? "True" : "False") +
                            ". If no further messages, no purchases available to restore."));
    }

    public void OnInitialized(IStoreController controller, IStoreExtensions extensions)
    {
        m_StoreController = controller;
        m_StoreExtensionProvider = extensions;
        foreach (var product in _products)
            product.Price = controller.FindProduct(product.ProductId)?.LocalizedPriceString ?? "";
        Engine.Log.Info("InApp: OnInitialized success");
        _finish?.Invoke();
    }

    public void OnInitializeFailed(InitializationFailureReason reason)
    {
        Engine.Log.Info("InApp: InitializationFailureReason:" + reason);
        _finish?.Invoke();
    }

    /// <summary>
    /// Answers complete only a purchase that a listener granted. One that nobody listens for, or whose listener could
    /// not grant it (<see cref="KeepPending"/>), stays with the store, to be handed over again at every later start:
    /// what was paid for is never answered away. Its offer is kept beside its transaction and the marker is freed,
    /// so the player can go on buying other offers meanwhile. One that matches none of the game's products leaves
    /// everything as it was.
    /// </summary>
    public PurchaseProcessingResult ProcessPurchase(StorePurchase purchase)
    {
        var ungranted = Settings.Read(UngrantedPurchasesKey, new Dictionary<string, string?>(StringComparer.Ordinal));
        // Heard before and not granted then: it names its own offer; the marker belongs to whatever is open now.
        var heardBefore = ungranted.TryGetValue(purchase.TransactionId, out var keptOffer);
        var offerId = heardBefore ? keptOffer ?? "" : Settings.GetString(PendingPurchaseKey);
        var products = Matching(purchase.Product);
        var granted = false;
        foreach (var product in products)
        {
            _keepPending = false;
            if (PurchasesEvent.RaiseOnPurchaseSuccess(product, offerId) && !_keepPending) granted = true;
        }
        if (products.Count == 0)
        {
            Engine.Log.Info($"InApp: purchase of '{purchase.Product.Id}' is for no product of the game; the store keeps it for later");
            return PurchaseProcessingResult.Pending;
        }
        if (!heardBefore) Settings.Delete(PendingPurchaseKey);
        if (granted)
        {
            if (heardBefore) WriteUngranted(ungranted, purchase.TransactionId, null);
            return PurchaseProcessingResult.Complete;
        }
        if (!heardBefore) WriteUngranted(ungranted, purchase.TransactionId, offerId);
        Engine.Log.Warning($"InApp: purchase of '{purchase.Product.Id}' for '{offerId}' not granted; the store keeps it and it is tried again at every start");
        return PurchaseProcessingResult.Pending;
    }

    /// <summary>Keeps (or with a null offer forgets) one ungranted purchase; no key at all when none is left.</summary>
    private static void WriteUngranted(Dictionary<string, string?> ungranted, string transactionId, string? offerId)
    {
        if (offerId == null) ungranted.Remove(transactionId);
        else ungranted[transactionId] = offerId;
        if (ungranted.Count == 0) Settings.Delete(UngrantedPurchasesKey);
        else Settings.Write(UngrantedPurchasesKey, ungranted);
    }

    /// <summary>Called by a success listener that cannot grant the purchase it hears of: the store is told to keep it.</summary>
    public void KeepPending() => _keepPending = true;

    public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason)
    {
        Engine.Log.Info("InApp: " + $"OnPurchaseFailed: FAIL. Product: '{product.StoreSpecificId}', PurchaseFailureReason: {reason}");
        foreach (var entry in Matching(product))
        {
            PurchasesEvent.RaiseOnPurchaseFailed(entry, Settings.GetString(PendingPurchaseKey));
            Settings.Delete(PendingPurchaseKey);
        }
    }

    /// <summary>Forgets the instance and the store connection so that a test boot starts from a clean slate.</summary>
    internal static new void ResetInstance()
    {
        m_StoreController = null;
        m_StoreExtensionProvider = null;
        ALoadingPanel<PurchasesManager>.ResetInstance();
    }

    private static bool IsInitialized() => m_StoreController != null && m_StoreExtensionProvider != null;

    /// <summary>Refuses while another purchase is open; otherwise marks this offer as the one being bought.</summary>
    private static bool PendingPurchase(string offerId)
    {
        if (Settings.HasKey(PendingPurchaseKey))
        {
            Engine.Log.Info("InApp: Can't buy offer: " + offerId + ", pending purchase has: " + Settings.GetString(PendingPurchaseKey));
            return true;
        }
        Settings.SetString(PendingPurchaseKey, offerId);
        // On disk before the store takes the money, so the offer is known even if the game dies meanwhile.
        Engine.Store.Flush();
        return false;
    }

    private void InitializePurchasing(IReadOnlyList<string> productIds)
    {
        var configuration = new StoreConfiguration();
        foreach (var id in productIds)
        {
            _products.Add(new ProductData { ProductId = id });
            configuration.AddProduct(id, ProductType.Consumable);
        }
        SdkServices.Store.Initialize(this, configuration);
    }

    /// <summary>The game's products with the store product's identifier; a snapshot, as handlers may buy again.</summary>
    private List<ProductData> Matching(StoreProduct product) => _products.FindAll(p => p.ProductId == product.Id);
}
