/*
 * Checks how a shop counter trades and what it shows, sounds and announces. The constructor adds
 * four deals to the running game's config; a test then sets the player's stacks, loads a counter
 * for one deal, taps it and compares counts, labels, colours and sounds. A listener on the item
 * event fills a list that the Tap helper empties first, so the list describes the latest tap.
 * Sounds are counted from a baseline taken at the end of the constructor.
 */
using Brambleton.Platform;
using static Brambleton.Tests.Support.GameBench;

namespace Brambleton.Tests.Game.World;

/// <summary>Shop counters made from the real template beside the started game, with deals of the test's own, tapped as a player taps.</summary>
[Collection("Engine")]
public sealed class ShopBehaviourTests : IDisposable
{
    /// <summary>
    /// A deal names only its item, count and price; the counters settle the price in this currency.
    /// </summary>
    private const string Coins = "coins";

    /// <summary>
    /// These four colours are written into the scene text by Counter. They differ from one another
    /// and from the template's background, so a colour read back tells which state the counter
    /// chose.
    /// </summary>
    private static readonly Color Buy = new(0, 0, 255);
    private static readonly Color Sell = new(255, 128, 0);
    private static readonly Color Available = new(0, 200, 0);
    private static readonly Color Unavailable = new(128, 128, 128);
    private static readonly Color SceneHave = new(139, 94, 60); // the template's own count background

    private readonly GameBench _bench = new();
    private readonly List<string> _announced = [];
    private readonly int _playedBefore;

    /// <summary>
    /// Boxes are dismissed first so that they cannot cover a counter and their clicks fall into the
    /// baseline. The deals must be in the config before a counter that names them is loaded.
    /// </summary>
    public ShopBehaviourTests()
    {
        _bench.Host.Dismissed();
        AddDeal("test_buy_planks", ShopType.Buy, Plank, count: 3, price: 10);
        AddDeal("test_sell_planks", ShopType.Sell, Plank, count: 5, price: 4);
        AddDeal("test_buy_saw", ShopType.Buy, Saw, count: 1, price: 6);
        AddDeal("test_sell_saw", ShopType.Sell, Saw, count: 1, price: 2);
        EventsManager.ItemCountChange += item => _announced.Add(item.Id);
        _playedBefore = _bench.Host.Audio.PlayCount; // the dismissed boxes' clicks
    }

    public void Dispose() => _bench.Dispose();

    private static void AddDeal(string id, ShopType type, string item, int count, int price) =>
        GameManager.Instance.Config.ShopsConfig.Shops.Add(new ShopConfigModel { ShopId = id, ShopType = type, ItemId = item, Count = count, Price = price });

    /// <param name="x">From the bench's left edge, which lies 490 units right of the screen's.</param>
    private SceneObject Counter(string shopId, string name = "Counter", int x = -300) => _bench.Load($$"""
        { "template": "scenes/templates/shop_counter.json", "name": "{{name}}", "rect": { "size": [300, 430], "anchor": [0, 0], "pivot": [0, 0], "pos": [{{x}}, -400] },
          "set": { "ShopBehaviour": { "_shopId": "{{shopId}}", "_buyColor": "{{Buy}}", "_sellColor": "{{Sell}}",
                                      "_availableColor": "{{Available}}", "_unavailableColor": "{{Unavailable}}" } } }
        """);

    /// <summary>
    /// The counter is found by its name, so two counters in one test need different names. Clearing
    /// comes after the frames and just before the tap, so announcements from earlier claims or
    /// trades are left out.
    /// </summary>
    private void Tap(SceneObject counter)
    {
        _bench.Host.Frames(); // a counter loaded just now is laid out before it can be hit
        _announced.Clear();
        _bench.Host.Tap($"Bench/{counter.Name}/Action");
    }

    /// <summary>
    /// A path missing from the template throws here and fails the test, rather than giving an empty
    /// text.
    /// </summary>
    private static string Text(SceneObject counter, string path) => counter.Find(path)!.GetComponent<Label>()!.Text;

    /// <summary>The count held, the item side, the action and the money side.</summary>
    private static (string, string, string, string) Labels(SceneObject counter) =>
        (Text(counter, "Have/Count"), Text(counter, "Item/Amount"), Text(counter, "Action/Text"), Text(counter, "Price/Amount"));

    private static Color ActionColor(SceneObject counter) => counter.Find("Action/Face")!.GetComponent<Image>()!.Color;

    private static Color HaveColor(SceneObject counter) => counter.Find("Have")!.GetComponent<Image>()!.Color;

    /// <summary>Sounds made by the test's taps: trade buttons make no click, so these are the coins.</summary>
    private int Played => _bench.Host.Audio.PlayCount - _playedBefore;

    [Fact]
    public void Buying_takes_the_price_gives_the_units_and_a_second_tap_without_the_money_does_nothing()
    {
        // The money equals the price exactly, which must be enough: 10 - 10 leaves 0 coins and 2 +
        // 3 gives 5 planks. The second tap then finds no money, so counts, announcements and
        // sounds stay as they were.
        _bench.SetItem(Coins, 10);
        _bench.SetItem(Plank, 2);
        var counter = Counter("test_buy_planks");
        Assert.Equal(("2", "+3", "Buy", "-10"), Labels(counter));
        Assert.Equal(Buy, ActionColor(counter));
        Assert.Equal(_bench.Host.Game.Config.ItemsConfig.FindItemConfig(Plank)!.Icon, counter.Find("Item/Icon")!.GetComponent<Image>()!.Texture);
        Assert.Equal(_bench.Host.Game.Config.ItemsConfig.FindItemConfig(Coins)!.Icon, counter.Find("Price/Icon")!.GetComponent<Image>()!.Texture);

        Tap(counter);
        Assert.Equal((0, 5), (_bench.Item(Coins).Count, _bench.Item(Plank).Count));
        Assert.Equal([Coins, Plank], _announced);
        Assert.Equal(1, Played);
        Assert.Equal("5", Text(counter, "Have/Count"));
        Assert.Equal(Unavailable, ActionColor(counter));
        Assert.Equal(SceneHave, HaveColor(counter)); // a buying counter's count background never changes

        Tap(counter);
        Assert.Equal((0, 5), (_bench.Item(Coins).Count, _bench.Item(Plank).Count));
        Assert.Empty(_announced);
        Assert.Equal(1, Played);
    }

    [Fact]
    public void Selling_exactly_the_units_held_empties_the_stack_and_the_count_background_follows()
    {
        _bench.SetItem(Coins, 1);
        // Five planks are exactly one lot, so the sale is allowed and leaves 0, while the coins go
        // from 1 to 1 + 4 = 5. With nothing left to sell, both the action and the count background
        // turn unavailable.
        _bench.SetItem(Plank, 5);
        var counter = Counter("test_sell_planks");
        Assert.Equal(("5", "-5", "Sell", "+4"), Labels(counter));
        Assert.Equal((Sell, Available), (ActionColor(counter), HaveColor(counter)));

        Tap(counter);

        Assert.Equal((5, 0), (_bench.Item(Coins).Count, _bench.Item(Plank).Count));
        Assert.Equal([Coins, Plank], _announced);
        Assert.Equal((Unavailable, Unavailable), (ActionColor(counter), HaveColor(counter)));
        Assert.Equal("0", Text(counter, "Have/Count"));
    }

    [Fact]
    public void Both_counts_have_moved_before_the_currency_is_heard_and_then_the_item()
    {
        var heard = new List<(string, int, int)>();
        // Records both stacks at the moment of each announcement, so a trade that announced the
        // first change before making the second would show a stale count.
        void Hear(ItemDataModel item) => heard.Add((item.Id, _bench.Item(Coins).Count, _bench.Item(Plank).Count));
        EventsManager.ItemCountChange += Hear;
        try
        {
            _bench.SetItem(Coins, 10);
            _bench.SetItem(Plank, 2);
            Tap(Counter("test_buy_planks"));
            _bench.SetItem(Plank, 5);
            Tap(Counter("test_sell_planks", "Seller", x: 0));
        }
        finally
        {
            // The event is static, so the handler is removed even when a tap throws.
            EventsManager.ItemCountChange -= Hear;
        }
        // Buying leaves 0 coins and 5 planks, and selling 4 coins and 0 planks; both announcements
        // of a trade see the same final pair. The exact list also shows that SetItem announces
        // nothing.
        Assert.Equal([(Coins, 0, 5), (Plank, 0, 5), (Coins, 4, 0), (Plank, 4, 0)], heard);
    }

    /// <summary>
    /// The result is what is held less what is kept, divided by the lot and rounded down: (23 - 12)
    /// / 5 gives 2. A negative keep adds nothing to the stock: 3 held cannot fill a lot of 5,
    /// although 3 + 4 would. A lot of zero gives 0 instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(23, 5, 12, 2)] // 23 held, lots of 5, 12 kept back: two lots go
    [InlineData(17, 5, 12, 1)]
    [InlineData(16, 5, 12, 0)] // not a whole lot to spare
    [InlineData(20, 5, 0, 4)] // an item nothing uses: every lot
    [InlineData(3, 5, -4, 0)]
    [InlineData(30, 0, 0, 0)] // a deal of nothing sells nothing
    public void A_bulk_sale_sells_the_whole_lots_that_can_be_spared(int held, int lot, int keep, int lots) =>
        Assert.Equal(lots, ShopTrade.SpareLots(held, lot, keep));

    [Fact]
    public void The_bulk_button_sells_every_spare_lot_in_one_trade_keeping_the_largest_use_and_hides_at_a_buying_counter()
    {
        // The largest single use of planks: an order for 12.
        GameManager.Instance.Config.MissionsConfig.NormalMissionsList.Add(new MissionConfig
        {
            Id = "test_planks",
            NeedItems = [new MissionItemConfig { ItemId = Plank, Count = 12 }],
        });
        _bench.SetItem(Coins, 1);
        // Of 33 planks 12 are kept, leaving 21 to spare, which makes four lots of 5. The sale
        // takes 20 planks and leaves 13, and brings 4 × 4 = 16 coins on top of the 1 held.
        _bench.SetItem(Plank, 33);
        var seller = Counter("test_sell_planks");
        var buyer = Counter("test_buy_planks", "Buyer", x: 0);
        // Lets the layout run before the widths of the two action buttons are compared.
        _bench.Host.Frames();
        Assert.Equal("×4", Text(seller, "Bulk/Text"));
        Assert.False(buyer.Find("Bulk")!.ActiveSelf);
        Assert.True(buyer.Find("Action")!.WorldRect.Width > seller.Find("Action")!.WorldRect.Width); // the row is its own

        // Cleared by hand because the Tap helper presses the action button, not the bulk one.
        _announced.Clear();
        _bench.Host.Tap("Bench/Counter/Bulk");

        Assert.Equal((17, 13), (_bench.Item(Coins).Count, _bench.Item(Plank).Count));
        // Four lots go as a single trade: one announcement for each stack and one sound, not four.
        Assert.Equal([Coins, Plank], _announced);
        Assert.Equal(1, Played);
        Assert.StartsWith("Gave 20 ", _bench.Host.Game.Toast.Text);
        Assert.EndsWith(", got 16 Coins; kept 13.", _bench.Host.Game.Toast.Text);
        // With 13 left and 12 kept, one spare plank makes no lot, so the button stays in sight but
        // a further tap sells nothing.
        Assert.Equal(("×0", Unavailable), (Text(seller, "Bulk/Text"), seller.Find("Bulk/Face")!.GetComponent<Image>()!.Color));
        _bench.Host.Tap("Bench/Counter/Bulk");
        Assert.Equal(13, _bench.Item(Plank).Count);
    }

    /// <summary>
    /// Durability is one number for the whole stack and belongs to the copy in use. The values are
    /// the count and durability before the trade, then those after it.
    /// </summary>
    [Theory]
    [InlineData("test_sell_saw", 1, 4, 0, 0)] // the last copy sold: no copy in use is left
    [InlineData("test_sell_saw", 2, 4, 1, 4)] // one of two sold: the copy in use keeps its wear
    [InlineData("test_buy_saw", 0, 0, 1, SawDurability)] // into an empty stack: a fresh copy
    [InlineData("test_buy_saw", 1, 3, 2, 3)] // into a stack in use: its wear stays
    [InlineData("test_buy_saw", 1, 0, 2, SawDurability)] // a worn-out stack gets a fresh copy
    public void Wearing_items_carry_their_durability_through_trades(string shopId, int count, int durability, int countAfter, int durabilityAfter)
    {
        // Covers the saw's price of 6, so the buying cases are not refused for lack of money.
        _bench.SetItem(Coins, 20);
        _bench.SetItem(Saw, count, durability);

        Tap(Counter(shopId));

        Assert.Equal((countAfter, durabilityAfter), (_bench.Item(Saw).Count, _bench.Item(Saw).Durability));
    }

    [Fact]
    public void With_sound_switched_off_a_trade_is_silent_but_otherwise_the_same()
    {
        _bench.SetItem(Coins, 30);
        var counter = Counter("test_buy_planks");
        // Switched off after the counter was loaded, so the trade itself must heed the setting.
        // The coins cover two purchases, and only the one made with sound on is counted.
        _bench.Host.Game.Sound.SoundEnable = false;

        Tap(counter);

        Assert.Equal((20, 3), (_bench.Item(Coins).Count, _bench.Item(Plank).Count));
        Assert.Equal(0, Played);
        _bench.Host.Game.Sound.SoundEnable = true;
        Tap(counter);
        Assert.Equal(1, Played);
    }

    [Fact]
    public void A_sound_set_in_the_scene_is_kept_and_a_counter_with_none_is_silent()
    {
        _bench.SetItem(Coins, 30);
        var catalogueSound = _bench.Host.Game.Config.ShopsConfig.Sound;
        // Shows that there was a catalogue sound to lose; otherwise the silent counter below would
        // prove nothing.
        Assert.NotNull(catalogueSound);
        var shops = _bench.Host.Game.Config.ShopsConfig;
        (shops.Sound, shops.BuySound, shops.SellSound) = (null, null, null);
        // Loaded after the catalogue's sounds are cleared, so what it plays can come only from the
        // sound set in its own scene text.
        var own = _bench.Load("""
            { "template": "scenes/templates/shop_counter.json", "name": "Own", "rect": { "size": [300, 430], "anchor": [0, 0], "pivot": [0, 0], "pos": [-450, -400] },
              "set": { "ShopBehaviour": { "_shopId": "test_buy_planks", "_audioSource": "sounds/coin.wav" } } }
            """);
        var plain = Counter("test_buy_planks", "Plain", x: 50);

        Tap(plain);
        Assert.Equal((20, 0), (_bench.Item(Coins).Count, Played));
        Tap(own);
        Assert.Equal((10, 1), (_bench.Item(Coins).Count, Played));
    }

    [Fact]
    public void Counters_follow_every_change_of_their_item_or_the_money_and_a_hidden_one_catches_up()
    {
        // Each counter is one short of its deal: 9 coins against a price of 10, and 4 planks
        // against a lot of 5.
        _bench.SetItem(Coins, 9);
        _bench.SetItem(Plank, 4);
        var buy = Counter("test_buy_planks", "Buy", x: -450);
        var sell = Counter("test_sell_planks", "Sell", x: 50);
        Assert.Equal((Unavailable, Unavailable), (ActionColor(buy), ActionColor(sell)));

        _bench.User.ClaimItem(Coins, 1); // a mission's reward
        Assert.Equal(Buy, ActionColor(buy));
        Tap(buy);
        // The purchase raised the planks from 4 to 7, so the selling counter, which was not
        // tapped, becomes available through the announcement alone.
        Assert.Equal(("7", Sell, Available), (Text(sell, "Have/Count"), ActionColor(sell), HaveColor(sell)));

        // A hidden counter keeps its old text, 7, while the stack grows to 10; being shown again
        // makes it read the count afresh.
        sell.SetActive(false);
        _bench.User.ClaimItem(Plank, 3); // an action's yield while the counter is hidden
        Assert.Equal("7", Text(sell, "Have/Count"));
        sell.SetActive(true);
        Assert.Equal("10", Text(sell, "Have/Count"));
    }
}
