/*
 * Plays purchases through the local store as the game would: initialise with a listener, open the
 * sheet, tap a button and see what the listener was told. The store keeps purchases in a file in
 * the stage's data directory, and a second store built over that directory stands for the next
 * start of the game. What that file holds at each point decides whether a purchase is handed over
 * again, reported as cancelled or forgotten. The listener records calls as text and gives the
 * answer that a test has chosen.
 */
using Brambleton.Platform;

namespace Brambleton.Tests.Platform.Sdk;

[Collection("Engine")]
public sealed class LocalStoreTests : IDisposable
{
    private const string Confirm = "Card/Confirm";
    private const string Cancel = "Card/Cancel";

    private readonly SdkStage _stage = new();
    private readonly StoreListener _listener = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// The product list comes from the game's real content, while purchases go to the temporary
    /// directory. Stores built in one test therefore share their records.
    /// </summary>
    private LocalStore Store(bool fail = false) =>
        new(LocalStoreCatalog.Read(Path.Combine(_stage.ContentDirectory, LocalStoreCatalog.FileName)), _stage.Data.Path, fail);

    private static StoreConfiguration Products(params string[] ids)
    {
        var configuration = new StoreConfiguration();
        foreach (var id in ids) configuration.AddProduct(id, ProductType.Consumable);
        return configuration;
    }

    /// <summary>
    /// Returns a store that has finished initialising, with the listener's list emptied. It also
    /// asks for special_offer_9, which the catalogue lacks, so that tests can try to buy an
    /// unlisted product.
    /// </summary>
    private LocalStore Connected(PurchaseProcessingResult answer = PurchaseProcessingResult.Complete)
    {
        var store = Store();
        _listener.Answer = answer;
        store.Initialize(_listener, Products("special_offer_1", "special_offer_2", "special_offer_9"));
        _stage.World.Seconds(LocalStore.InitializeSeconds);
        Assert.Equal(["initialized"], _listener.Calls);
        _listener.Calls.Clear();
        return store;
    }

    [Fact]
    public void It_answers_after_a_short_delay_with_the_listed_prices_and_offers_no_product_it_does_not_list()
    {
        var store = Store();
        store.Initialize(_listener, Products("special_offer_1", "special_offer_9"));
        _stage.World.Seconds(LocalStore.InitializeSeconds - 0.1);
        Assert.Empty(_listener.Calls);

        _stage.World.Seconds(0.1);
        Assert.Equal(["initialized"], _listener.Calls);
        var listed = _listener.Controller!.FindProduct("special_offer_1")!;
        Assert.Equal(("$0.99", "Starter bundle", true), (listed.LocalizedPriceString, listed.LocalizedTitle, listed.AvailableToPurchase));
        var unlisted = _listener.Controller.FindProduct("special_offer_9")!;
        // A product that was asked for but is not listed can still be found, with no price and not
        // for sale; one that was not asked for is null.
        Assert.Equal(("", false), (unlisted.LocalizedPriceString, unlisted.AvailableToPurchase));
        Assert.Null(_listener.Controller.FindProduct("special_offer_2")); // not asked for by the game
    }

    /// <summary>
    /// The first row asks a failing store for a product it lists, the second asks a working store
    /// only for one it does not. The game gets an answer in both cases and is not left waiting.
    /// </summary>
    [Theory]
    [InlineData(true, "special_offer_1", "init failed PurchasingUnavailable")]
    [InlineData(false, "special_offer_9", "init failed NoProductsAvailable")]
    public void A_failing_store_or_one_that_sells_none_of_the_products_still_answers(bool fail, string product, string answer)
    {
        Store(fail).Initialize(_listener, Products(product));
        _stage.World.Seconds(LocalStore.InitializeSeconds);
        Assert.Equal([answer], _listener.Calls);
    }

    [Fact]
    public void The_sheet_says_it_is_a_test_store_and_cancelling_it_reports_the_player_cancelled()
    {
        var store = Connected();
        store.InitiatePurchase(store.FindProduct("special_offer_2")!);
        _stage.World.Frames();

        var sheet = _stage.Sheet!;
        Assert.Equal("Test store — no real money", _stage.Text(sheet, "Card/Badge/Text"));
        Assert.Equal("Woodcutter's bundle", _stage.Text(sheet, "Card/Product"));
        Assert.Equal("$2.99", _stage.Text(sheet, "Card/Price"));

        _stage.Tap(sheet, Cancel);
        Assert.Null(_stage.Sheet);
        Assert.Equal(["failed special_offer_2 UserCancelled"], _listener.Calls);
        // Cancelling takes the purchase off the record, so the next start has nothing to report.
        Assert.Equal("[]", File.ReadAllText(store.PurchasesPath));
    }

    [Fact]
    public void A_confirmed_purchase_is_on_record_when_handed_over_and_forgotten_once_answered_complete()
    {
        var store = Connected();
        var onRecord = new List<string>();
        // Copies the identifiers during the callback, because the record is already gone once the
        // listener's answer has been handled.
        _listener.OnProcess = _ => onRecord.AddRange(store.Unfinished.Select(p => p.ProductId));
        store.InitiatePurchase(store.FindProduct("special_offer_1")!);
        _stage.World.Frames();
        _stage.Tap(_stage.Sheet!, Confirm);

        Assert.Equal("Processing the test payment…", _stage.Text(_stage.Sheet!, "Card/Note"));
        // Once confirmed, the payment can no longer be cancelled, so the sheet stays up with that
        // button disabled.
        Assert.False(_stage.Sheet!.Find(Cancel)!.GetComponent<Button>()!.Interactable);
        // The purchase is on record from the moment of confirming, before the payment time has
        // passed, so closing the game in between does not lose it.
        Assert.Single(store.Unfinished);
        _stage.World.Seconds(LocalStore.PaymentSeconds);

        Assert.Equal(["process special_offer_1"], _listener.Calls);
        Assert.Equal(["special_offer_1"], onRecord);
        Assert.Empty(store.Unfinished);
        Assert.Null(_stage.Sheet);
    }

    [Fact]
    public void A_purchase_not_answered_complete_is_handed_over_again_at_the_next_start()
    {
        // Answering Pending means the goods are not delivered yet, so the store must keep the
        // purchase after handing it over.
        var store = Connected(PurchaseProcessingResult.Pending);
        store.InitiatePurchase(store.FindProduct("special_offer_1")!);
        _stage.World.Frames();
        _stage.Tap(_stage.Sheet!, Confirm);
        _stage.World.Seconds(LocalStore.PaymentSeconds);
        Assert.Equal(["process special_offer_1"], _listener.Calls);
        Assert.Single(store.Unfinished);

        // A new listener answers Complete by default, so this second handover settles the
        // purchase.
        var next = new StoreListener();
        var again = Store();
        again.Initialize(next, Products("special_offer_1"));
        _stage.World.Seconds(LocalStore.InitializeSeconds);

        Assert.Equal(["initialized", "process special_offer_1"], next.Calls);
        Assert.Empty(again.Unfinished);
        // A third store reads the file anew, which shows that the purchase was removed on disk and
        // not just in memory.
        Assert.Empty(Store().Unfinished);
    }

    [Fact]
    public void A_purchase_left_open_on_the_sheet_when_the_game_closed_is_reported_cancelled_at_the_next_start()
    {
        var store = Connected();
        store.InitiatePurchase(store.FindProduct("special_offer_1")!);
        Assert.Empty(store.Unfinished); // not paid

        var next = new StoreListener();
        var again = Store();
        again.Initialize(next, Products("special_offer_1"));
        _stage.World.Seconds(LocalStore.InitializeSeconds);

        // The unpaid purchase is closed with a cancellation, not handed over, and only after the
        // listener has been initialised.
        Assert.Equal(["initialized", "failed special_offer_1 UserCancelled"], next.Calls);
        Assert.Equal("[]", File.ReadAllText(again.PurchasesPath));
    }

    [Fact]
    public void A_second_purchase_while_the_sheet_is_open_and_an_unlisted_product_are_refused()
    {
        var store = Connected();
        // Refused without opening a sheet, so it does not block the next call. That one opens the
        // sheet and reports nothing yet, and the third is refused because of it.
        store.InitiatePurchase(store.FindProduct("special_offer_9")!);
        store.InitiatePurchase(store.FindProduct("special_offer_1")!);
        store.InitiatePurchase(store.FindProduct("special_offer_2")!);

        Assert.Equal(["failed special_offer_9 ProductUnavailable", "failed special_offer_2 ExistingPurchasePending"], _listener.Calls);
        Assert.Single(_stage.Overlay.Children);
    }

    /// <summary>
    /// Covers broken syntax, an object where a list belongs, a null entry, a null transaction and a
    /// text in place of true or false. One bad entry is enough to set the whole file aside.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{}")]
    [InlineData("[null]")]
    [InlineData("""[{"TransactionId":null,"ProductId":"special_offer_1","Paid":true}]""")]
    [InlineData("""[{"TransactionId":"t1","ProductId":"special_offer_1","Paid":"yes"}]""")]
    public void A_damaged_purchases_file_is_kept_aside_and_the_store_starts_afresh(string damaged)
    {
        File.WriteAllText(Path.Combine(_stage.Data.Path, LocalStore.PurchasesFileName), damaged);

        Connected(); // replaying what is on record must not trip over the damage

        Assert.Empty(_listener.Calls);
        Assert.Contains(_stage.Log.Warnings, w => w.Contains("kept aside"));
        Assert.Single(Directory.GetFiles(_stage.Data.Path, LocalStore.PurchasesFileName + ".corrupt-*"));
    }

    /// <summary>
    /// One missing entry or identifier empties the whole list, so callers never meet a half-read
    /// product.
    /// </summary>
    [Theory]
    [InlineData("""{"Products":[null]}""")]
    [InlineData("""{"Products":[{"Id":null,"Title":"x","Price":"$1"}]}""")]
    [InlineData("""{"Products":null}""")]
    public void A_product_list_with_holes_offers_nothing_instead_of_failing(string listing)
    {
        var path = Path.Combine(_stage.Data.Path, LocalStoreCatalog.FileName);
        File.WriteAllText(path, listing);

        Assert.Empty(LocalStoreCatalog.Read(path).Products);
        Assert.Contains(_stage.Log.Warnings, w => w.Contains("offers nothing"));
    }
}
