using Brambleton.Platform;
using TallowCore;

namespace Brambleton.Tests.Core.Purchases;

[Collection("Engine")]
public sealed class PurchasesManagerTests
{
    private static readonly string[] Offers = ["special_offer_1", "special_offer_2", "special_offer_3"];

    /// <summary>
    /// The exact refusal line, naming the new offer first and the open one second. It only fits
    /// tests that open offer_starter and then try offer_woodcutter.
    /// </summary>
    private const string Pending = "InApp: Can't buy offer: offer_woodcutter, pending purchase has: offer_starter";

    [Fact]
    public void Prices_are_empty_until_the_store_answers_and_a_product_is_the_same_record_every_time()
    {
        // The host is stepped only as far as this log line instead of calling `Started`, which
        // catches the moment when products are known but have no prices yet.
        using var game = new GameHost();
        while (!game.Log.Lines.Contains("MaxSdk start Initialize")) game.Frames();
        Assert.All(Offers,
            id => Assert.Equal("", PurchasesManager.Instance.GetProduct(id)!.Price));

        game.Started();
        var product = PurchasesManager.Instance.GetProduct("special_offer_2")!;
        Assert.Equal("$2.99", product.Price);
        Assert.Same(product, PurchasesManager.Instance.GetProduct("special_offer_2"));
        Assert.Null(PurchasesManager.Instance.GetProduct("special_offer_9"));
        // Product ids are matched by case, so this spelling finds nothing.
        Assert.Null(PurchasesManager.Instance.GetProduct("Special_Offer_2"));
        Assert.Contains("InApp: OnInitialized success", game.Log.Lines);
    }

    [Fact]
    public void A_second_purchase_while_one_is_open_is_refused_and_starts_nothing()
    {
        using var game = new GameHost().Started();
        game.Buy("special_offer_1", "offer_starter");
        game.Buy("special_offer_2", "offer_woodcutter");

        Assert.Single(game.Log.Lines, Pending);
        Assert.Single(game.Log.Lines, l => l.StartsWith("InApp: Purchasing product asychronously", StringComparison.Ordinal));
        Assert.Single(game.Find(ScenePaths.Overlays.Path).Children);
        Assert.Equal("offer_starter", StoreSheetSteps.Marker);
    }

    [Fact]
    public void The_open_offer_is_on_disk_before_the_store_asks_the_player()
    {
        using var game = new GameHost().Started();
        game.Buy("special_offer_1", "offer_starter");

        // The file is read directly because `Settings` would also answer from memory. `SetString`
        // alone does not flush, so this passes only if the purchase code flushes before the sheet
        // is answered.
        var settings = File.ReadAllText(Path.Combine(game.DataDirectory, FileKeyValueStore.FileName));
        Assert.Contains("\"pending_purchase\":\"offer_starter\"", settings);
    }

    [Fact]
    public void A_cancelled_purchase_reports_the_failure_clears_the_open_offer_and_lets_the_next_purchase_start()
    {
        using var game = new GameHost().Started();
        var failed = new List<string>();
        PurchasesEvent.OnPurchaseFailed += (product, offer) => failed.Add(product.ProductId + " " + offer);
        var coins = game.Count("coins");

        game.Buy("special_offer_1", "offer_starter");
        game.Cancel();

        Assert.Contains("InApp: OnPurchaseFailed: FAIL. Product: 'local.special_offer_1', PurchaseFailureReason: UserCancelled", game.Log.Lines);
        Assert.Equal(["special_offer_1 offer_starter"], failed);
        Assert.Null(StoreSheetSteps.Marker);
        Assert.Equal(coins, game.Count("coins"));

        game.Buy("special_offer_2", "offer_woodcutter");
        Assert.Equal("offer_woodcutter", StoreSheetSteps.Marker);
        Assert.True(game.Find(ScenePaths.Overlays.StoreSheet).ActiveInHierarchy);
    }

    [Fact]
    public void A_purchase_left_open_when_the_game_closed_does_not_block_purchases_after_the_next_start()
    {
        var game = new GameHost().Started();
        game.Buy("special_offer_1", "offer_starter");

        using var next = game.Restart().Started();
        Assert.Contains("InApp: OnPurchaseFailed: FAIL. Product: 'local.special_offer_1', PurchaseFailureReason: UserCancelled", next.Log.Lines);
        Assert.Null(StoreSheetSteps.Marker);
        next.Buy("special_offer_2", "offer_woodcutter");
        Assert.True(next.Find(ScenePaths.Overlays.StoreSheet).ActiveInHierarchy);
    }

    [Fact]
    public void A_purchase_that_cannot_start_for_an_unknown_product_leaves_no_open_offer_behind()
    {
        using var game = new GameHost().Started();
        game.Buy("special_offer_9", "offer_starter");
        game.Buy("special_offer_2", "offer_woodcutter");

        Assert.Contains("InApp: BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase", game.Log.Lines);
        Assert.DoesNotContain(Pending.Replace("offer_starter", "offer_woodcutter"), game.Log.Lines);
        // Had the failed attempt left its offer open, the second purchase would be refused and the
        // marker would still read offer_starter.
        Assert.Equal("offer_woodcutter", StoreSheetSteps.Marker);
    }

    [Fact]
    public void A_product_the_store_does_not_list_has_no_price_and_buying_it_leaves_no_open_offer()
    {
        using var game = new GameHost();
        var catalog = new LocalStoreCatalog();
        catalog.Products.Add(new LocalStoreProduct { Id = "special_offer_1", Title = "Starter bundle", Price = "$0.99" });
        SdkServices.Install(SdkServices.Current with { Store = new LocalStore(catalog, game.DataDirectory, fail: false) });
        game.Started();

        Assert.Equal(("$0.99", ""), (PurchasesManager.Instance.GetProduct("special_offer_1")!.Price, PurchasesManager.Instance.GetProduct("special_offer_3")!.Price));
        game.Buy("special_offer_3", "offer_farmer");
        Assert.Contains("InApp: BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase", game.Log.Lines);
        Assert.Null(StoreSheetSteps.Marker);
        Assert.Null(game.World.Root.Find(ScenePaths.Overlays.StoreSheet));
    }

    [Fact]
    public void Without_a_store_the_game_starts_every_price_is_empty_and_no_purchase_is_left_open()
    {
        using var game = new GameHost(failures: LocalSdkFailures.Store).Started();
        game.Buy("special_offer_1", "offer_starter");
        game.Buy("special_offer_2", "offer_woodcutter");
        PurchasesManager.Instance.RestorePurchases();

        Assert.Contains("InApp: InitializationFailureReason:PurchasingUnavailable", game.Log.Lines);
        Assert.All(Offers,
            id => Assert.Equal("", PurchasesManager.Instance.GetProduct(id)!.Price));
        Assert.Equal(2, game.Log.Lines.Count(l => l == "InApp: BuyProductID FAIL. Not initialized."));
        // Two "Not initialized" lines and no refusal show that the first attempt left nothing
        // pending for the second to run into.
        Assert.DoesNotContain(game.Log.Lines, l => l.StartsWith("InApp: Can't buy offer", StringComparison.Ordinal));
        Assert.Null(StoreSheetSteps.Marker);
        // Restoring is the last call made, so its two lines must end the log.
        Assert.Equal(["InApp: RestorePurchase", "InApp: RestorePurchases FAIL. Not initialized."], game.Log.Lines.TakeLast(2));
    }

    [Theory]
    [InlineData("Linux", false)]
    [InlineData("Windows", false)]
    [InlineData("Android", false)]
    [InlineData("OSX", true)]
    [InlineData("iOS", true)]
    public void Restoring_is_for_Apple_platforms_only(string platform, bool supported)
    {
        using var game = new GameHost().Started();
        Engine.Services = Engine.Services with { Device = Engine.Device with { PlatformName = platform } };
        var before = game.Log.Lines.Count;

        PurchasesManager.Instance.RestorePurchases();

        var lines = game.Log.Lines.Skip(before).ToList();
        Assert.Equal(supported
            ? ["InApp: RestorePurchase", "InApp: RestorePurchases started ...",
               "InApp: RestorePurchases continuing: True. If no further messages, no purchases available to restore."]
            : ["InApp: RestorePurchase", "InApp: RestorePurchases FAIL. Not supported on this platform. Current = " + platform], lines);
    }
}
