/*
 * Checks RefreshPrice, which walks the rows once in list order. Each row starts from its BasePrice
 * and adds, for each ingredient, count × price × share, reading whatever price the ingredient's
 * row holds at that moment. The order of rows therefore decides whether one refresh is enough, and
 * several tests refresh twice to show it. The tests that refresh open an EngineScope first, since
 * its log is where a missing ingredient is reported.
 */
using Brambleton.Tests.Core;

namespace Brambleton.Tests.Game.Config;

/// <summary>
/// Being in the same collection as the catalogue tests keeps xUnit from running the two classes at
/// the same time.
/// </summary>
[Collection("Engine")]
public class EconomyRefreshTests
{
    private static PriceItemConfig Row(string id, float basePrice, params PriceItemNeedConfig[] needs) =>
        new() { EconomyId = id, BasePrice = basePrice, Needs = [.. needs] };

    /// <summary>
    /// Left at 0, split means the ingredient counts at its full price.
    /// </summary>
    private static PriceItemNeedConfig Need(string itemId, float count, float split = 0, bool ignore = false) =>
        new() { ItemId = itemId, Count = count, SplitPrice = split, IgnorePrice = ignore };

    private static float[] Prices(EconomyConfig economy) => economy.Items.Select(r => r.Price).ToArray();

    /// <summary>
    /// Wood is 1, plank 2 + 2 × 1 = 4 and chair 5 + 1.5 × 4 + 1 × 0.5 = 11.5. The second refresh
    /// gives the same prices because each row is rebuilt from its base price instead of adding to
    /// the last result.
    /// </summary>
    [Fact]
    public void A_table_in_dependency_order_settles_in_one_refresh()
    {
        using var engine = new EngineScope();
        var economy = new EconomyConfig
        {
            Items =
            [
                Row("wood", 1),
                Row("plank", 2, Need("wood", 2)),
                Row("chair", 5, Need("plank", 1.5f), Need("wood", 1, split: 0.5f)),
            ],
        };

        economy.RefreshPrice();
        var first = Prices(economy);
        economy.RefreshPrice();

        Assert.Equal([1f, 4f, 11.5f], first);
        Assert.Equal(first, Prices(economy));
        Assert.Empty(engine.Log.Lines);
    }

    [Fact]
    public void An_ingredient_later_in_the_list_counts_at_its_previous_price_until_the_next_refresh()
    {
        using var engine = new EngineScope();
        var wood = Row("wood", 1);
        // A leftover price that differs from the base price of 1 makes it visible which one the
        // plank reads: 2 + 2 × 7 = 16 at first, then 2 + 2 × 1 = 4 once wood has been refreshed.
        wood.Price = 7;
        var economy = new EconomyConfig { Items = [Row("plank", 2, Need("wood", 2)), wood] };

        economy.RefreshPrice();
        Assert.Equal([16f, 1f], Prices(economy));

        economy.RefreshPrice();
        Assert.Equal([4f, 1f], Prices(economy));
    }

    /// <summary>
    /// The board starts at 2, glue brings it to 5, and its own line then adds that running 5 to
    /// make 10. The order of the ingredients matters here: with its own line first, the result
    /// would be 2 + 2 + 3 = 7.
    /// </summary>
    [Fact]
    public void An_ingredient_naming_its_own_row_reads_the_running_price()
    {
        using var engine = new EngineScope();
        var economy = new EconomyConfig { Items = [Row("glue", 3), Row("board", 2, Need("glue", 1), Need("board", 1))] };

        economy.RefreshPrice();

        Assert.Equal(10f, economy.Items[1].Price);
    }

    /// <summary>
    /// A split above 0 is a fraction of the price: 0.5 × 4 = 2. At 0 or below, the full 4 counts. A
    /// negative count is not held at zero: -2 × 0.25 × 4 = -2 brings the box down to -1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 4f)]
    [InlineData(-1f, 1f, 4f)]
    [InlineData(0.5f, 1f, 2f)]
    [InlineData(0f, 2.5f, 10f)]
    [InlineData(0.25f, -2f, -2f)]
    public void An_ingredient_adds_count_times_its_share_of_the_price(float split, float count, float added)
    {
        using var engine = new EngineScope();
        var economy = new EconomyConfig { Items = [Row("nail", 4), Row("box", 1, Need("nail", count, split))] };

        economy.RefreshPrice();

        Assert.Equal(1 + added, economy.Items[1].Price);
    }

    /// <summary>
    /// The ghost has no row, so the empty log shows that the ignore flag is honoured before a
    /// missing row would be reported.
    /// </summary>
    [Fact]
    public void An_ignored_ingredient_adds_nothing_and_is_not_logged_even_without_a_row()
    {
        using var engine = new EngineScope();
        var economy = new EconomyConfig
        {
            Items = [Row("nail", 4), Row("box", 1, Need("nail", 3, ignore: true), Need("ghost", 1, ignore: true))],
        };

        economy.RefreshPrice();

        Assert.Equal(1f, economy.Items[1].Price);
        Assert.Empty(engine.Log.Lines);
    }

    /// <summary>
    /// The ghost counts as 0, so the box is 1 + 4 = 5, and the crate after it still gets 2 + 5 = 7.
    /// The message arrives as an ordinary log line, not as a warning.
    /// </summary>
    [Fact]
    public void An_ingredient_without_a_row_is_logged_and_the_refresh_goes_on()
    {
        using var engine = new EngineScope();
        var economy = new EconomyConfig
        {
            Items = [Row("nail", 4), Row("box", 1, Need("ghost", 1), Need("nail", 1)), Row("crate", 2, Need("box", 1))],
        };

        economy.RefreshPrice();

        Assert.Equal([4f, 5f, 7f], Prices(economy));
        Assert.Equal(["Item: ghost not exists in economy"], engine.Log.Lines);
        Assert.Empty(engine.Log.Warnings);
    }

    /// <summary>
    /// The box's 40 energy is overwritten by its base of 2.5, and the nail's 9 is not passed on to
    /// it. The price is 1.5 + 2 × 4 = 9.5; the 600 seconds and the 100 nails it yields change
    /// nothing.
    /// </summary>
    [Fact]
    public void Energy_is_the_base_energy_and_products_play_no_part()
    {
        using var engine = new EngineScope();
        var nail = Row("nail", 4);
        nail.BaseEnergy = 9;
        var box = Row("box", 1.5f, Need("nail", 2));
        box.BaseEnergy = 2.5f;
        box.NeedEnergy = 40;
        box.SecTimeProduction = 600;
        box.Received = [new PriceItemNeedConfig { ItemId = "nail", Count = 100, Multiplier = true }];
        var economy = new EconomyConfig { Items = [nail, box] };

        economy.RefreshPrice();

        Assert.Equal((2.5f, 9.5f), (box.NeedEnergy, box.Price));
        Assert.Equal((9f, 4f), (nail.NeedEnergy, nail.Price));
    }

    /// <summary>
    /// The second wood row carries different numbers, so a lookup that took the last match would
    /// show. Matching respects case, so Wood finds nothing, and the numeric lookups answer 0 rather
    /// than throw, which means a 0 can't tell a missing row from one that holds 0.
    /// </summary>
    [Fact]
    public void Lookups_find_the_first_exact_row_and_give_zero_or_none_for_an_unknown_identifier()
    {
        var first = new PriceItemConfig { EconomyId = "wood", Price = 2.5f, SecTimeProduction = 30 };
        var economy = new EconomyConfig { Items = [first, new PriceItemConfig { EconomyId = "wood", Price = 9, SecTimeProduction = 90 }] };

        Assert.Same(first, economy.GetEconomy("wood"));
        Assert.Equal((2.5f, 30), (economy.GetItemPrice("wood"), economy.GetProductionTime("wood")));
        Assert.Null(economy.GetEconomy("Wood"));
        Assert.Equal((0f, 0), (economy.GetItemPrice("Wood"), economy.GetProductionTime("plank")));
    }
}
