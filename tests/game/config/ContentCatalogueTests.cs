/*
 * Loads the shipped JSON catalogues through a content scope and checks them against each other.
 * xUnit builds a new instance of the class for each test, so the scope is opened and disposed per
 * test and a test that bakes or refreshes works on its own scope. The properties load a catalogue
 * by path, and the helpers below them reduce a time slot to its duration class, its energy cost or
 * its worth. The tests combine these and put the offending id in most failure messages, because a
 * failure here usually calls for an edit to the data. The Engine collection keeps these tests from
 * running in parallel with others in it.
 */
namespace Brambleton.Tests.Game.Config;

/// <summary>
/// The designers' rules for the shipped catalogues: enough of everything for a real game, every duration in the
/// pacing windows, an economy that prices what is made and is baked in, and nothing a player is asked for that
/// cannot be got.
/// </summary>
[Collection("Engine")]
public sealed class ContentCatalogueTests : IDisposable
{
    // A short duration is played now, a long one is left running.
    private const long ShortFrom = 30_000, ShortTo = 3 * 60_000;
    /// <summary>
    /// The windows are 30,000 to 180,000 ms and 1,200,000 to 28,800,000 ms, ends included. They
    /// don't touch, so a ten-minute slot (600,000 ms) is neither short nor long and fails the
    /// pacing test.
    /// </summary>
    private const long LongFrom = 20 * 60_000, LongTo = 8 * 3_600_000;

    /// <summary>
    /// Item ids that must each have a Sell deal in the shops; the deal test below looks them up by
    /// exact spelling.
    /// </summary>
    private static readonly string[] PiledUp = ["engine_part", "old_tyre", "glass_bottle", "clay", "corn", "wheat", "pepper", "sunflower", "herbs", "candle", "bucket"];

    private readonly CatalogueScope _scope = new(CatalogueScope.Content);

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// The null-forgiving mark only quiets the compiler: a load that returned null would surface as
    /// a null reference in the calling test.
    /// </summary>
    private T Load<T>(string path) where T : class => _scope.Catalogs.Load<T>(path)!;

    private List<ItemConfigModel> Items => Load<ItemsConfig>("config/items.json").itemsList;

    private TimeActionsConfig Actions => Load<TimeActionsConfig>("config/time_actions.json");

    private MissionsConfig Missions => Load<MissionsConfig>("config/missions.json");

    private ShopsConfig Shops => Load<ShopsConfig>("config/shops.json");

    private EconomyConfig Economy => Load<EconomyConfig>("config/economy.json");

    /// <summary>
    /// Flattens the slots of the actions and drops which action they belong to, so tests that name
    /// the action in a failure walk Actions.Actions instead.
    /// </summary>
    private IEnumerable<TimeActionTimeSlotConfig> Slots => Actions.Actions.SelectMany(a => a.TimeSlots);

    private static bool IsShort(TimeActionTimeSlotConfig slot) => slot.Time is >= ShortFrom and <= ShortTo;

    private static bool IsLong(TimeActionTimeSlotConfig slot) => slot.Time is >= LongFrom and <= LongTo;

    /// <summary>
    /// Sums over the matching lines, so energy split across two lines counts in full and a slot
    /// without an energy line costs 0.
    /// </summary>
    private int EnergyOf(TimeActionTimeSlotConfig slot) =>
        slot.NeedItems.Where(n => n.ItemId == Actions.EnergyItem).Sum(n => n.Count);

    /// <summary>
    /// Prices a list at the economy's stored prices. GetItemPrice gives 0 for an item without a
    /// row, so such a line adds nothing here; the price test further down is what catches it.
    /// </summary>
    private float Worth(IEnumerable<TimeActionItemConfig> lines) => lines.Sum(l => l.Count * Economy.GetItemPrice(l.ItemId));

    /// <summary>
    /// Judges the action as a whole: one slot that returns energy makes it a rest, and its other
    /// slots are then held to the rule for rests too.
    /// </summary>
    private bool GivesEnergy(TimeActionConfig action) =>
        action.TimeSlots.Any(s => s.ReceivedItems.Any(r => r.ItemId == Actions.EnergyItem));

    [Fact]
    public void Items_are_many_with_every_kind_held_twice_tools_that_wear_and_skills_never_spent()
    {
        var items = Items;

        Assert.True(items.Count >= 30, $"only {items.Count} items");
        Assert.Equal(items.Count, items.Select(i => i.Id).Distinct().Count());
        // GetValues returns the members in numeric order, so Skip(1) leaves the lowest-valued kind
        // out of the two-of-each rule.
        Assert.All(Enum.GetValues<ItemType>().Skip(1), kind => Assert.True(items.Count(i => i.ItemType == kind) >= 2, $"fewer than two of {kind}"));
        // Comparing the two booleans checks both directions: a tool with durability 0 fails, and
        // so does any other kind with durability above 0. The next line ties skills to Untouchable
        // in the same way.
        Assert.All(items, i => Assert.True((i.ItemType == ItemType.Tool) == (i.Durability > 0), $"{i.Id}: only tools wear"));
        Assert.All(items, i => Assert.True((i.ItemType == ItemType.Skill) == i.Untouchable, $"{i.Id}: only skills are never spent"));
    }

    [Fact]
    public void The_energy_and_money_items_are_plain_items_and_the_shops_pay_in_the_money_of_the_missions()
    {
        var items = Items;

        // Single also fails the test when the id is missing or listed twice, so these lines check
        // that the two items exist exactly once.
        Assert.Equal(ItemType.Item, items.Single(i => i.Id == Actions.EnergyItem).ItemType);
        Assert.Equal(ItemType.Item, items.Single(i => i.Id == Missions.MoneyItem).ItemType);
        Assert.Equal(Missions.MoneyItem, Shops.CurrencyItem);
    }

    [Fact]
    public void Actions_are_many_each_offering_a_short_duration_to_play_and_a_long_one_to_leave_running()
    {
        var actions = Actions.Actions;

        Assert.True(actions.Count >= 24, $"only {actions.Count} actions");
        Assert.Equal(actions.Count, actions.Select(a => a.ActionId).Distinct().Count());
        Assert.All(actions, action =>
        {
            Assert.InRange(action.TimeSlots.Count, 2, 3);
            Assert.All(action.TimeSlots, slot => Assert.True(IsShort(slot) || IsLong(slot), $"{action.ActionId}: {slot.Time} ms is neither short nor long"));
            // The line above lets each slot be either kind; this one demands both kinds, so three
            // short slots would pass there and fail here.
            Assert.True(action.TimeSlots.Any(IsShort) && action.TimeSlots.Any(IsLong), $"{action.ActionId} lacks a short or a long duration");
        });
    }

    [Fact]
    public void Most_time_slots_are_baked_from_the_economy()
    {
        var slots = Slots.ToList();

        // Doubling the count avoids integer division and demands a strict majority: of 50 slots,
        // 25 driven ones give 50 > 50 and fail, while 26 pass.
        Assert.True(slots.Count(TimeActionsConfig.IsEconomyDriven) * 2 > slots.Count, "fewer than half of the slots come from the economy");
    }

    [Fact]
    public void A_short_duration_costs_one_to_eight_energy_except_a_rest_that_gives_energy_back()
    {
        Assert.All(Actions.Actions, action =>
        {
            foreach (var slot in action.TimeSlots.Where(IsShort))
            {
                var energy = EnergyOf(slot);
                // A rest is measured by its gain, not by the 1 to 8 range: a short slot that takes
                // 2 energy must return at least 3.
                if (GivesEnergy(action))
                    Assert.True(slot.ReceivedItems.Where(r => r.ItemId == Actions.EnergyItem).Sum(r => r.Count) > energy, $"{action.ActionId} gives back less energy than it takes");
                else
                    Assert.True(energy is >= 1 and <= 8, $"{action.ActionId}: a short duration costs {energy} energy");
            }
        });
    }

    [Fact]
    public void A_long_duration_pays_more_per_energy_than_any_short_one_of_its_action()
    {
        // Rests are left out because worth per energy spent says little about an action whose
        // product is energy.
        Assert.All(Actions.Actions.Where(a => !GivesEnergy(a)), action =>
        {
            float PerEnergy(TimeActionTimeSlotConfig slot) => Worth(slot.ReceivedItems) / EnergyOf(slot);
            // Comparing the best short slot with the worst long one covers every pairing in one
            // check. With short slots at 3 and 4 per energy, each long one must pay more than 4.
            // Max and Min throw on an empty sequence, so the action needs a slot of both kinds.
            var bestShort = action.TimeSlots.Where(IsShort).Max(PerEnergy);
            var worstLong = action.TimeSlots.Where(IsLong).Min(PerEnergy);

            Assert.True(worstLong > bestShort, $"{action.ActionId}: a long duration pays {worstLong} per energy, a short one {bestShort}");
        });
    }

    [Fact]
    public void A_bench_good_has_a_batch_that_turns_proportionally_more_goods_into_more_with_skill_to_match()
    {
        // Building the dictionary throws on a duplicate id, and the lookups below throw on an id
        // the item catalogue doesn't know, so a misspelt item stops this test with an exception.
        var items = Items.ToDictionary(i => i.Id, StringComparer.Ordinal);
        var upgrades = Load<UpgradesConfig>("config/upgrades.json");
        // A good is something handed over and used up: not a skill-like untouchable, not a thing
        // with durability, and not energy.
        bool IsGood(string id) => items[id] is { Untouchable: false, Durability: <= 0 } && id != Actions.EnergyItem;
        // Picks the actions by the shape of their first slot: it takes a good, raises crafting and
        // yields a good that is not an upgrade. The first slot serves as the base round the batch
        // is measured against, so the order of slots in the data matters.
        var benches = Actions.Actions.Where(action =>
        {
            var first = action.TimeSlots[0];
            // Bench work is what raises crafting; a field's long growing round is not a batch of it.
            return first.NeedItems.Any(n => IsGood(n.ItemId)) && first.ReceivedItems.Any(r => r.ItemId == "crafting") &&
                first.ReceivedItems.Any(r => IsGood(r.ItemId) && upgrades.FindUpgrade(r.ItemId) == null);
        }).ToList();

        Assert.True(benches.Count >= 8, $"only {benches.Count} bench goods");
        Assert.All(benches, action =>
        {
            var first = action.TimeSlots[0];
            // The first good in the received list is taken as the product, and both rounds are
            // then counted by that id.
            var product = first.ReceivedItems.First(r => IsGood(r.ItemId)).ItemId;
            int Made(TimeActionTimeSlotConfig slot) => slot.ReceivedItems.Where(r => r.ItemId == product).Sum(r => r.Count);
            int Skill(TimeActionTimeSlotConfig slot) => slot.ReceivedItems.Where(r => items[r.ItemId].ItemType == ItemType.Skill).Sum(r => r.Count);
            // SingleOrDefault gives null when no slot has the suffix, which the next line reports,
            // and throws when two have it, so an action may have just one batch.
            var batch = action.TimeSlots.SingleOrDefault(s => s.MainProduction.EndsWith("_batch", StringComparison.Ordinal));
            Assert.True(batch != null, $"{action.ActionId}: no batch");
            // If the first round makes 2, the batch must make at least 4, and its summed skill
            // must be strictly higher.
            Assert.True(Made(batch) >= 2 * Made(first) && Skill(batch) > Skill(first), $"{action.ActionId}: the batch makes {Made(batch)} for {Skill(batch)} skill");
            // No good costs more a unit made in the batch than in the short round.
            Assert.All(first.NeedItems.Where(n => IsGood(n.ItemId)), need =>
            {
                var asked = batch.NeedItems.Where(n => n.ItemId == need.ItemId).Sum(n => n.Count);
                // Compares the cost per unit by cross-multiplying, which keeps it in whole
                // numbers. If 3 wood make 2 planks and the batch makes 6, then asked × 2 may be at
                // most 3 × 6, so 9 wood at most; the next check demands more than 3.
                Assert.True(asked * Made(first) <= need.Count * Made(batch), $"{action.ActionId}: {asked} {need.ItemId} for {Made(batch)}");
                Assert.True(asked > need.Count, $"{action.ActionId}: the batch asks no more {need.ItemId} than the short round");
            });
        });
    }

    [Fact]
    public void Every_deal_stands_on_a_counter_of_the_shop_and_the_goods_that_piled_up_have_a_buyer()
    {
        var scene = File.ReadAllText(Path.Combine(ContentRoot.Find(null)!, "content", "scenes", "locations", "shop.json"));
        // Reads the shop ids straight from the scene's text, so the pattern depends on its layout:
        // one space after the colon and an id made of word characters.
        var counters = System.Text.RegularExpressions.Regex.Matches(scene, "\"_shopId\": \"(\\w+)\"").Select(m => m.Groups[1].Value).ToList();

        // Sorting both sides makes the comparison independent of order but not of number: a deal
        // without a counter, a counter without a deal, or an id that is doubled on one side only
        // fails.
        Assert.Equal(Shops.Shops.Select(d => d.ShopId).Order(StringComparer.Ordinal), counters.Order(StringComparer.Ordinal));
        // What the five-week run left piled with nowhere to go, and what piled once the cart took those: each has a counter's bulk sale.
        var sold = Shops.Shops.Where(d => d.ShopType == ShopType.Sell).Select(d => d.ItemId).ToHashSet(StringComparer.Ordinal);
        Assert.All(PiledUp, good => Assert.Contains(good, sold));
    }

    [Fact]
    public void The_shipped_economy_is_refreshed_and_baked_into_the_actions_and_missions()
    {
        var (economy, actions, missions) = (Economy, Actions, Missions);
        // Refreshing and baking write into the loaded objects, so their state is kept as JSON text
        // beforehand.
        var before = (_scope.Catalogs.ToJson(economy), _scope.Catalogs.ToJson(actions), _scope.Catalogs.ToJson(missions));

        // The refresh comes first because baking reads what it writes: mission needs are valued at
        // the stored prices, and slots take their energy from the rows.
        economy.RefreshPrice();
        Assert.Empty(actions.GetEconomy());
        Assert.Empty(missions.GetEconomy());

        // Equal text means the shipped files already hold the baked result. After an edit to the
        // economy this fails until the baked values are stored in the files again.
        Assert.Equal(before, (_scope.Catalogs.ToJson(economy), _scope.Catalogs.ToJson(actions), _scope.Catalogs.ToJson(missions)));
        // The refresh logs a line for an ingredient that has no row and is not ignored, so an
        // empty log shows that the shipped table has none.
        Assert.Empty(_scope.Log.Lines);
    }

    [Fact]
    public void Every_item_an_action_makes_or_a_mission_gives_has_a_price_in_the_economy()
    {
        var made = Slots.SelectMany(s => s.ReceivedItems).Select(r => r.ItemId)
            .Concat(Missions.NormalMissionsList.SelectMany(m => m.ReceivedItems).Select(r => r.ItemId))
            .Distinct();

        // An unknown id is priced at 0, so one comparison catches both a missing row and a row
        // without a positive price. Skills and energy are included wherever they are received.
        Assert.All(made, item => Assert.True(Economy.GetItemPrice(item) > 0, $"{item} has no price"));
    }

    [Fact]
    public void Every_item_an_action_or_a_mission_asks_for_can_be_got_in_play()
    {
        // The sources are action yields, mission rewards and Buy deals, where the player is the
        // buyer. Energy is appended by hand, so it counts as obtainable without one of these.
        var got = Slots.SelectMany(s => s.ReceivedItems).Select(r => r.ItemId)
            .Concat(Missions.NormalMissionsList.SelectMany(m => m.ReceivedItems).Select(r => r.ItemId))
            .Concat(Shops.Shops.Where(d => d.ShopType == ShopType.Buy).Select(d => d.ItemId))
            .Append(Actions.EnergyItem)
            .ToHashSet();
        var asked = Slots.SelectMany(s => s.NeedItems).Select(n => n.ItemId)
            .Concat(Missions.NormalMissionsList.SelectMany(m => m.NeedItems).Select(n => n.ItemId))
            .Distinct();

        Assert.All(asked, item => Assert.True(got.Contains(item), $"nothing gives {item}"));
    }

    [Fact]
    public void Selectors_offer_several_actions_each_shown_growing_on_a_plot()
    {
        var selectors = Load<SelectorsConfig>("config/selectors.json").Selectors;
        var looks = Load<GrowActionsConfig>("config/grow_actions.json");

        Assert.True(selectors.Count >= 3, $"only {selectors.Count} selectors");
        Assert.All(selectors, selector =>
        {
            Assert.True(selector.ActionsId.Count >= 2, $"{selector.SelectorId} offers no choice");
            // A selector refers to actions by id, and FindGrowConfig gives null for an id without
            // a look, so each choice is checked by itself.
            Assert.All(selector.ActionsId, action => Assert.True(looks.FindGrowConfig(action) != null, $"{selector.SelectorId}: {action} has no grow look"));
        });
    }

    [Fact]
    public void Missions_are_many_each_unlocked_by_an_action_and_paying_money()
    {
        var missions = Missions;
        var unlocked = Actions.Actions.SelectMany(a => a.MissionsUnlockKeys).ToHashSet();

        Assert.True(missions.NormalMissionsList.Count >= 15, $"only {missions.NormalMissionsList.Count} missions");
        Assert.Equal(missions.NormalMissionsList.Count, missions.NormalMissionsList.Select(m => m.Id).Distinct().Count());
        Assert.All(missions.NormalMissionsList, mission =>
        {
            Assert.True(unlocked.Contains(mission.Id), $"no action unlocks {mission.Id}");
            Assert.NotEmpty(mission.NeedItems);
            // When no money line exists the comparison is made with null and is false, so a
            // missing reward and a reward of 0 fail alike. Only the first money line is read,
            // which is also the one the mission baking fills.
            Assert.True(mission.ReceivedItems.FirstOrDefault(r => r.ItemId == missions.MoneyItem)?.Count > 0, $"{mission.Id} pays no {missions.MoneyItem}");
        });
    }

    [Fact]
    public void Shops_buy_and_sell_below_the_economy_price_and_never_sell_cheaper_than_they_buy()
    {
        var deals = Shops.Shops;

        Assert.True(deals.Count >= 8, $"only {deals.Count} shop deals");
        Assert.Contains(deals, d => d.ShopType == ShopType.Buy);
        Assert.Contains(deals, d => d.ShopType == ShopType.Sell);
        Assert.All(deals.Where(d => d.ShopType == ShopType.Sell), deal =>
        {
            // A villager's order pays the economy price, so the counter pays less and orders stay worth doing.
            Assert.True((float)deal.Price / deal.Count < Economy.GetItemPrice(deal.ItemId), $"{deal.ShopId} pays more than an order");
            // A deal's price covers its whole count, so units are compared. The cast comes before
            // the division to keep fractions: 5 for 2 is 2.5, not 2.
            var buys = deals.Where(d => d.ShopType == ShopType.Buy && d.ItemId == deal.ItemId).Select(d => (float)d.Price / d.Count);
            // Equal prices pass; a lower purchase price would let a player earn by buying and
            // selling the same item in circles. An item with no Buy deal leaves nothing to compare
            // and passes.
            Assert.All(buys, buy => Assert.True(buy >= (float)deal.Price / deal.Count, $"{deal.ItemId} can be bought for less than {deal.ShopId} pays"));
        });
    }
}
