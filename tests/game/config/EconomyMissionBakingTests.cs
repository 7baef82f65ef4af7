/*
 * Checks how GetEconomy prices missions: it adds up count × stored price over the needs, keeps the
 * sum as SuggestedPrice and writes the sum, scaled by the mission's tier and rounded down, into
 * the first reward line that holds the money item. Each test builds a price table and a few
 * missions, bakes them and reads the same mission objects, because the bake changes them in place.
 * Problems come back as a list of texts.
 */
namespace Brambleton.Tests.Game.Config;

public class EconomyMissionBakingTests
{
    private static MissionItemConfig Item(string itemId, int count) => new() { ItemId = itemId, Count = count };

    /// <summary>
    /// BasePrice is 100 in each row and differs from the Price the tests pass in, so a bake that
    /// used the base price or refreshed the table first would give visibly wrong sums.
    /// </summary>
    private static EconomyConfig Prices(params (string Id, float Price)[] rows) =>
        new() { Items = rows.Select(r => new PriceItemConfig { EconomyId = r.Id, Price = r.Price, BasePrice = 100 }).ToList() };

    /// <summary>
    /// A null economy makes a reference that holds no table, which is how the tests reach the
    /// missing-table path.
    /// </summary>
    private static MissionsConfig Catalogue(EconomyConfig? economy, string moneyItem, params MissionConfig[] missions) => new()
    {
        EconomyConfig = economy == null ? new ConfigRef<EconomyConfig>() : new ConfigRef<EconomyConfig>("config/economy.json", economy),
        MoneyItem = moneyItem,
        NormalMissionsList = [.. missions],
    };

    private static string Text(IEnumerable<MissionItemConfig> items) => string.Join(", ", items.Select(i => $"{i.ItemId} {i.Count}"));

    /// <summary>
    /// 3 × 2.5 + 4 × 1 = 11.5, and the ghost adds 0 because it has no row, without being reported.
    /// The reward becomes 11 in the first coins line only; the second keeps its 1 and the seeds are
    /// untouched.
    /// </summary>
    [Fact]
    public void Needs_are_priced_at_the_stored_prices_and_the_first_money_reward_is_rounded_down()
    {
        var mission = new MissionConfig
        {
            Id = "baker",
            NeedItems = [Item("berries", 3), Item("honey", 4), Item("ghost", 10)],
            ReceivedItems = [Item("seed", 2), Item("coins", 1), Item("coins", 1)],
        };

        var problems = Catalogue(Prices(("berries", 2.5f), ("honey", 1)), "coins", mission).GetEconomy();

        Assert.Empty(problems);
        Assert.Equal(11.5f, mission.SuggestedPrice);
        Assert.Equal("seed 2, coins 11, coins 1", Text(mission.ReceivedItems));
    }

    /// <summary>
    /// Rounding goes down, not towards zero, so -0.25 gives -1. A price of 0.25 writes a 0 and
    /// keeps the line. A price that is not a finite number leaves the typed 7 in place.
    /// </summary>
    [Theory]
    [InlineData(2.99f, 2)]
    [InlineData(-0.25f, -1)]
    [InlineData(0.25f, 0)]
    [InlineData(float.NaN, 7)]
    [InlineData(float.PositiveInfinity, 7)]
    public void The_money_reward_is_the_whole_count_of_the_price(float price, int reward)
    {
        var mission = new MissionConfig { Id = "m", NeedItems = [Item("gem", 1)], ReceivedItems = [Item("coins", 7)] };

        Catalogue(Prices(("gem", price)), "coins", mission).GetEconomy();

        Assert.Equal(reward, mission.ReceivedItems[0].Count);
    }

    /// <summary>
    /// The old suggestion of 40 is cleared to 0, but that 0 is not written as the reward, so a gift
    /// keeps the coins typed for it.
    /// </summary>
    [Fact]
    public void A_mission_without_needs_ends_at_zero_with_its_rewards_untouched()
    {
        var mission = new MissionConfig { Id = "gift", SuggestedPrice = 40, ReceivedItems = [Item("coins", 5)] };

        Catalogue(Prices(("coins", 1)), "coins", mission).GetEconomy();

        Assert.Equal((0f, "coins 5"), (mission.SuggestedPrice, Text(mission.ReceivedItems)));
    }

    /// <summary>
    /// The suggestion is 2 × 3 = 6 and is stored even though no reward line is rewritten.
    /// </summary>
    [Fact]
    public void Without_a_money_item_the_price_is_still_suggested_and_no_reward_changes()
    {
        var mission = new MissionConfig { Id = "m", NeedItems = [Item("gem", 2)], ReceivedItems = [Item("coins", 5), Item("", 5)] };

        Catalogue(Prices(("gem", 3)), "", mission).GetEconomy();

        Assert.Equal((6f, "coins 5,  5"), (mission.SuggestedPrice, Text(mission.ReceivedItems)));
    }

    [Fact]
    public void Without_an_economy_table_missions_with_needs_are_left_alone_and_the_problem_is_named()
    {
        var mission = new MissionConfig { Id = "m", SuggestedPrice = 9, NeedItems = [Item("gem", 2)], ReceivedItems = [Item("coins", 9)] };
        // A gift needs no prices, yet it keeps its 3 when it shares a catalogue with a mission
        // that does: the missing table stops the bake before anything is written. Baked alone, it
        // is reset to 0 and no problem is reported.
        var gift = new MissionConfig { Id = "gift", SuggestedPrice = 3 };

        Assert.Equal(["MissionsConfig.EconomyConfig names no economy table"], Catalogue(null, "coins", mission, gift).GetEconomy());
        Assert.Equal((9f, "coins 9", 3f), (mission.SuggestedPrice, Text(mission.ReceivedItems), gift.SuggestedPrice));

        Assert.Empty(Catalogue(null, "coins", gift).GetEconomy());
        Assert.Equal(0f, gift.SuggestedPrice);
    }

    [Theory]
    [InlineData(0, 10)] // the first tier pays the price
    [InlineData(1, 12)] // 1.25 × 10, rounded down
    [InlineData(2, 20)]
    [InlineData(3, 10)] // a factor of 0 or less counts as 1
    [InlineData(7, 10)] // a tier the list has no factor for pays the price
    public void An_orders_tier_scales_its_money_reward_and_leaves_its_suggested_price(int tier, int reward)
    {
        // The needs come to 4 × 2.5 = 10. The typed 1 coin matches none of the expected rewards,
        // so each case proves that the line was written.
        var mission = new MissionConfig { Id = "m", Tier = tier, NeedItems = [Item("gem", 4)], ReceivedItems = [Item("coins", 1), Item("seed", 3)] };
        var catalogue = Catalogue(Prices(("gem", 2.5f)), "coins", mission);
        // Tier is a zero-based index into this list: tier 1 picks 1.25, and tier 7 lies past the
        // end.
        catalogue.TierPay = [1, 1.25f, 2, 0];

        catalogue.GetEconomy();

        Assert.Equal((10f, $"coins {reward}, seed 3"), (mission.SuggestedPrice, Text(mission.ReceivedItems)));
    }
}
