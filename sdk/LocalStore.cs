namespace Brambleton.Sdk;

/// <summary>
/// The desktop's in-app store. Sells the products of its list for their price texts, initialises after a short
/// delay, and asks the player on its own sheet, marked as a test store, to confirm each purchase; no money is
/// taken. Every purchase is kept in the data directory until it is settled: one paid for but not answered
/// complete is handed over again at the next start, one left open on the sheet when the game closed is reported
/// cancelled then. Events come on the main thread.
/// </summary>
public sealed class LocalStore : IStoreSdk, IStoreController, IStoreExtensions
{
    public const string PurchasesFileName = "store_purchases.json";
    public const double InitializeSeconds = 0.1;
    public const double PaymentSeconds = 0.8;
    private const string Owner = "Local store";

    private readonly LocalStoreCatalog _catalog;
    private readonly List<StoreProduct> _products = [];
    private IStoreListener? _listener;
    private StoreSheet? _openSheet;

    public LocalStore(LocalStoreCatalog catalog, string dataDirectory, bool fail)
    {
        _catalog = catalog;
        PurchasesPath = Path.Combine(dataDirectory, PurchasesFileName);
        Fail = fail;
    }

    /// <summary>Switched on, the store cannot be reached: initialisation fails.</summary>
    public bool Fail { get; set; }

    public string PurchasesPath { get; }

    /// <summary>Purchases paid for and not yet answered complete, oldest first.</summary>
    public IReadOnlyList<LocalPurchase> Unfinished => ReadPurchases().FindAll(p => p.Paid);

    public void Initialize(IStoreListener listener, StoreConfiguration configuration)
    {
        _listener = listener;
        ServiceTasks.Start(Connect(listener, configuration));
    }

    public StoreProduct? FindProduct(string id) => _products.Find(p => p.Id == id);

    public void InitiatePurchase(StoreProduct product)
    {
        if (_listener is not { } listener)
        {
            Engine.Log.Warning($"{Owner}: a purchase of {product.Id} was started before the store was initialised");
            return;
        }
        if (_openSheet is { SceneObject.IsDestroyed: false })
        {
            listener.OnPurchaseFailed(product, PurchaseFailureReason.ExistingPurchasePending);
            return;
        }
        if (!product.AvailableToPurchase)
        {
            listener.OnPurchaseFailed(product, PurchaseFailureReason.ProductUnavailable);
            return;
        }
        if (SdkOverlay.Find()?.AddStoreSheet() is not { } sheet)
        {
            Engine.Log.Warning($"{Owner}: the scene has no overlay to ask the player on");
            listener.OnPurchaseFailed(product, PurchaseFailureReason.PurchasingUnavailable);
            return;
        }
        var purchase = new LocalPurchase
        {
            TransactionId = Guid.NewGuid().ToString("N"),
            ProductId = product.Id,
            StartedAt = Engine.Clock.NowUnixMs,
        };
        Update(purchases => purchases.Add(purchase));
        _openSheet = sheet;
        sheet.Show(product, () => Pay(product, purchase), () =>
        {
            _openSheet = null;
            Forget(purchase);
            listener.OnPurchaseFailed(product, PurchaseFailureReason.UserCancelled);
        });
    }

    public void RestoreTransactions(Action<bool> done)
    {
        var connected = _listener != null && _products.Count > 0;
        if (connected) DeliverPaid();
        done(connected);
    }

    private IEnumerator<Wait> Connect(IStoreListener listener, StoreConfiguration configuration)
    {
        yield return Wait.ForSeconds(InitializeSeconds);
        if (Fail)
        {
            _listener = null;
            listener.OnInitializeFailed(InitializationFailureReason.PurchasingUnavailable);
            yield break;
        }
        _products.Clear();
        foreach (var definition in configuration.Products) _products.Add(Describe(definition.Id));
        if (!_products.Exists(p => p.AvailableToPurchase))
        {
            _products.Clear();
            _listener = null;
            listener.OnInitializeFailed(InitializationFailureReason.NoProductsAvailable);
            yield break;
        }
        listener.OnInitialized(this, this);
        // The sheet of an earlier run is gone: what was left open on it was never paid.
        foreach (var open in ReadPurchases().FindAll(p => !p.Paid))
        {
            if (FindProduct(open.ProductId) is not { } product) continue;
            Forget(open);
            listener.OnPurchaseFailed(product, PurchaseFailureReason.UserCancelled);
        }
        DeliverPaid();
    }

    /// <summary>A product of the game as this store knows it; one missing from the list cannot be bought.</summary>
    private StoreProduct Describe(string id)
    {
        var listed = _catalog.Products.Find(p => p.Id == id);
        return new StoreProduct
        {
            Id = id,
            StoreSpecificId = "local." + id,
            AvailableToPurchase = listed != null,
            LocalizedPriceString = listed?.Price ?? "",
            LocalizedTitle = listed?.Title ?? "",
        };
    }

    /// <summary>The player confirmed: the purchase is on record as paid before the payment goes through.</summary>
    private void Pay(StoreProduct product, LocalPurchase purchase)
    {
        Update(purchases => purchases.Find(p => p.TransactionId == purchase.TransactionId)?.Paid = true);
        ServiceTasks.Start(Process(product, purchase));
    }

    private IEnumerator<Wait> Process(StoreProduct product, LocalPurchase purchase)
    {
        yield return Wait.ForSeconds(PaymentSeconds);
        _openSheet?.Close();
        _openSheet = null;
        Deliver(product, purchase);
    }

    /// <summary>Hands over every paid purchase still on record whose product this run sells.</summary>
    private void DeliverPaid()
    {
        foreach (var purchase in Unfinished)
        {
            if (FindProduct(purchase.ProductId) is { AvailableToPurchase: true } product) Deliver(product, purchase);
        }
    }

    private void Deliver(StoreProduct product, LocalPurchase purchase)
    {
        if (_listener?.ProcessPurchase(new StorePurchase(product, purchase.TransactionId)) == PurchaseProcessingResult.Complete)
            Forget(purchase);
    }

    private void Forget(LocalPurchase purchase) => Update(purchases => purchases.RemoveAll(p => p.TransactionId == purchase.TransactionId));

    private void Update(Action<List<LocalPurchase>> change)
    {
        var purchases = ReadPurchases();
        change(purchases);
        LocalJsonFile.Write(PurchasesPath, purchases, Owner);
    }

    private List<LocalPurchase> ReadPurchases() => LocalJsonFile.Read<List<LocalPurchase>>(PurchasesPath, Owner);
}
