/*
 * Checks how GetEconomy fills time slots from economy rows, using small catalogues built in
 * memory. The helpers build rows, slots and actions; a test puts them into a catalogue, calls
 * GetEconomy and then reads the same slot objects, because baking writes into them in place. Its
 * return value is the list of problems, which is empty on success. Item lists are compared as text
 * in list order, and whole catalogues as JSON where a test must show that nothing changed.
 */
namespace Brambleton.Tests.Game.Config;

public class EconomyActionBakingTests
{
    private static PriceItemNeedConfig Line(string itemId, float count, bool scaled) =>
        new() { ItemId = itemId, Count = count, Multiplier = scaled };

    private static TimeActionItemConfig Item(string itemId, int count) => new() { ItemId = itemId, Count = count };

    /// <summary>
    /// Makes an economy-driven slot with no time, needs or yields typed in, so what a test finds
    /// there afterwards came from the bake.
    /// </summary>
    private static TimeActionTimeSlotConfig Slot(string row, int multiplier = 1, params TimeActionItemConfig[] extra) =>
        new() { GetFromEconomy = true, MainProduction = row, Multiplier = multiplier, AdditionalNeedItems = [.. extra] };

    /// <summary>
    /// Makes a slot with hand-typed values that differ from what PlankRow would bake, so an
    /// unwanted bake would show.
    /// </summary>
    private static TimeActionTimeSlotConfig Typed(bool getFromEconomy, string row) => new()
    {
        GetFromEconomy = getFromEconomy,
        MainProduction = row,
        Time = 45000,
        NeedItems = [Item("energy", 2)],
        ReceivedItems = [Item("berries", 3)],
    };

    /// <summary>
    /// EnergyItem is the id under which a row's NeedEnergy appears among the baked needs.
    /// </summary>
    private static TimeActionsConfig Catalogue(EconomyConfig economy, params TimeActionConfig[] actions) => new()
    {
        EconomyConfig = new ConfigRef<EconomyConfig>("config/economy.json", economy),
        EnergyItem = "energy",
        Actions = [.. actions],
    };

    private static TimeActionConfig Action(string id, params TimeActionTimeSlotConfig[] slots) => new() { ActionId = id, TimeSlots = [.. slots] };

    private static EconomyConfig Economy(params PriceItemConfig[] rows) => new() { Items = [.. rows] };

    /// <summary>The row of the worked example: 20 s, 1.5 energy, wood 2 scaled, nails 0.5 not scaled, plank 1.4 scaled.</summary>
    private static PriceItemConfig PlankRow() => new()
    {
        EconomyId = "plank",
        SecTimeProduction = 20,
        NeedEnergy = 1.5f,
        Needs = [Line("wood", 2, scaled: true), Line("nails", 0.5f, scaled: false)],
        Received = [Line("plank", 1.4f, scaled: true)],
    };

    /// <summary>
    /// Keeps list order and repeated ids, so the expected strings also fix the sequence of the
    /// lines.
    /// </summary>
    private static string Text(IEnumerable<TimeActionItemConfig> items) => string.Join(", ", items.Select(i => $"{i.ItemId} {i.Count}"));

    private static string Json(TimeActionsConfig catalogue) => new ConfigCatalogs("").ToJson(catalogue);

    /// <summary>
    /// With factor 3, the time is 20 × 3 × 1000 = 60000 ms, energy 1.5 × 3 = 4.5 becomes 4, rope 2
    /// × 3 = 6, wood 2 × 3 = 6 and plank 1.4 × 3 = 4.2 becomes 4. Nails don't scale, stay at 0.5
    /// and drop out. The order is energy, the slot's own extras, then the row's needs.
    /// </summary>
    [Fact]
    public void The_worked_example_bakes_time_needs_and_yields()
    {
        var slot = Slot("plank", 3, Item("rope", 2));
        var action = Action("saw", slot);

        var problems = Catalogue(Economy(PlankRow()), action).GetEconomy();

        Assert.Empty(problems);
        Assert.Equal(60000, slot.Time);
        Assert.Equal("energy 4, rope 6, wood 6", Text(slot.NeedItems));
        Assert.Equal("plank 4", Text(slot.ReceivedItems));
        Assert.Equal(RgbaColor.Green, action.Eco);
    }

    [Theory]
    [InlineData(false, "plank")]
    [InlineData(true, "")]
    public void A_slot_that_is_not_economy_driven_stays_as_typed_and_turns_its_action_red(bool getFromEconomy, string row)
    {
        var typed = Typed(getFromEconomy, row);
        var baked = Slot("plank");
        var action = Action("saw", typed, baked);
        // Set to green first, so the red found at the end must have been written by the bake. One
        // typed slot is enough for red, even though its neighbour baked to 20000 ms.
        action.Eco = RgbaColor.Green;

        Catalogue(Economy(PlankRow()), action).GetEconomy();

        Assert.Equal((45000L, "energy 2", "berries 3"), (typed.Time, Text(typed.NeedItems), Text(typed.ReceivedItems)));
        Assert.Equal(20000, baked.Time);
        Assert.Equal(RgbaColor.Red, action.Eco);
    }

    /// <summary>
    /// The red action stands first to show that its colour doesn't carry over to the ones after it.
    /// With no slots there is no typed slot to object to, so the empty action is green.
    /// </summary>
    [Fact]
    public void Every_action_gets_its_own_colour_and_one_without_slots_is_green()
    {
        var red = Action("chop", Typed(false, ""));
        var empty = Action("rest");
        var baked = Action("saw", Slot("plank"), Slot("plank", 2));

        Catalogue(Economy(PlankRow()), red, empty, baked).GetEconomy();

        Assert.Equal([RgbaColor.Red, RgbaColor.Green, RgbaColor.Green], new[] { red.Eco, empty.Eco, baked.Eco });
    }

    /// <summary>
    /// At factor 1 the fractions are cut: energy 1.5 to 1 and plank 1.4 to 1. At factor 2 energy is
    /// exactly 3 and plank 2.8 becomes 2. Factors of 0 and -4 neither empty the lists nor turn
    /// counts negative.
    /// </summary>
    [Theory]
    [InlineData(-4, 20000, "energy 1, wood 2", "plank 1")]
    [InlineData(0, 20000, "energy 1, wood 2", "plank 1")]
    [InlineData(1, 20000, "energy 1, wood 2", "plank 1")]
    [InlineData(2, 40000, "energy 3, wood 4", "plank 2")]
    public void A_factor_below_two_bakes_like_one(int multiplier, long time, string needs, string yields)
    {
        var slot = Slot("plank", multiplier);

        Catalogue(Economy(PlankRow()), Action("saw", slot)).GetEconomy();

        Assert.Equal((time, needs, yields), (slot.Time, Text(slot.NeedItems), Text(slot.ReceivedItems)));
    }

    /// <summary>
    /// The factor is applied before the fraction is cut, so 0.5 energy at factor 2 still gives 1,
    /// while 1.99 at factor 1 gives 1 rather than 2.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 1, "")]
    [InlineData(1.99f, 1, "energy 1")]
    [InlineData(0.5f, 2, "energy 1")]
    [InlineData(0f, 5, "")]
    [InlineData(-3f, 1, "")]
    [InlineData(float.NaN, 1, "")]
    [InlineData(float.PositiveInfinity, 1, "")]
    public void Energy_goes_first_only_when_its_scaled_whole_count_is_at_least_one(float energy, int multiplier, string needs)
    {
        var slot = Slot("rest", multiplier);
        var row = new PriceItemConfig { EconomyId = "rest", NeedEnergy = energy };

        Catalogue(Economy(row), Action("nap", slot)).GetEconomy();

        Assert.Equal(needs, Text(slot.NeedItems));
    }

    /// <summary>
    /// The under-one rule for row ingredients doesn't reach the slot's extras: 0 × 2 stays as 0 and
    /// -1 × 2 as -2. The two rope lines are not merged either.
    /// </summary>
    [Fact]
    public void Extra_needs_are_scaled_and_appended_whatever_their_count()
    {
        var slot = Slot("plank", 2, Item("rope", 0), Item("glue", -1), Item("rope", 3));

        Catalogue(Economy(PlankRow()), Action("saw", slot)).GetEconomy();

        Assert.Equal("energy 3, rope 0, glue -2, rope 6, wood 4", Text(slot.NeedItems));
    }

    /// <summary>
    /// Only a scaled line grows with the factor: 0.4 × 3 = 1.2 gives 1, 0.4 × 2 = 0.8 is still
    /// under one, and an unscaled 0.4 stays 0.4 whatever the factor.
    /// </summary>
    [Theory]
    [InlineData(false, 3, "")]
    [InlineData(true, 3, "resin 1")]
    [InlineData(true, 2, "")]
    [InlineData(false, 1, "")]
    public void An_ingredient_under_one_whole_unit_is_left_out(bool scaled, int multiplier, string needs)
    {
        var slot = Slot("torch", multiplier);
        // The same line serves as need and as yield, so one expected text checks that both lists
        // follow the same rule.
        var row = new PriceItemConfig { EconomyId = "torch", Needs = [Line("resin", 0.4f, scaled)], Received = [Line("resin", 0.4f, scaled)] };

        Catalogue(Economy(row), Action("light", slot)).GetEconomy();

        Assert.Equal(needs, Text(slot.NeedItems));
        Assert.Equal(needs, Text(slot.ReceivedItems));
    }

    [Fact]
    public void Rebaking_replaces_what_was_typed_into_the_lists_and_gives_the_same_result_again()
    {
        var slot = Slot("plank", 3, Item("rope", 2));
        slot.NeedItems = [Item("hammer", 1)];
        slot.ReceivedItems = [Item("gold", 99)];
        // Holds on to the typed list itself, not its contents, so the test can tell a new list
        // from one that was refilled.
        var typedNeeds = slot.NeedItems;
        var catalogue = Catalogue(Economy(PlankRow()), Action("saw", slot));

        catalogue.GetEconomy();
        var once = Json(catalogue);
        var needsAfterFirst = slot.NeedItems;
        catalogue.GetEconomy();

        Assert.Equal("energy 4, rope 6, wood 6", Text(slot.NeedItems));
        Assert.Equal("plank 4", Text(slot.ReceivedItems));
        // Each bake assigns a new list, so a second run can't append to the first one's result,
        // and a holder of the old list doesn't see it change.
        Assert.NotSame(typedNeeds, needsAfterFirst);
        Assert.NotSame(needsAfterFirst, slot.NeedItems);
        Assert.Equal(once, Json(catalogue));
    }

    /// <summary>
    /// 2147483 s is 2147483000 ms, which still fits an int, but three times that is 6442449000 and
    /// does not. The multiplication by the factor therefore has to happen in long.
    /// </summary>
    [Fact]
    public void The_duration_is_widened_before_the_factor_scales_it()
    {
        var slot = Slot("season", 3);
        var row = new PriceItemConfig { EconomyId = "season", SecTimeProduction = int.MaxValue / 1000 };

        Assert.Empty(Catalogue(Economy(row), Action("grow", slot)).GetEconomy());

        Assert.Equal(2147483000L * 3, slot.Time);
    }

    [Fact]
    public void A_slot_naming_no_economy_row_names_action_and_slot_and_changes_nothing()
    {
        var early = Action("saw", Slot("plank"));
        // The first slot is valid, the second differs from the row only in case and the third has
        // no row at all. Rows are matched by exact case, and both bad slots are reported, not just
        // the first.
        var late = Action("carve", Slot("plank"), Slot("Plank"), Slot("statue"));
        var catalogue = Catalogue(Economy(PlankRow()), early, late);
        var before = Json(catalogue);

        var problems = catalogue.GetEconomy();

        Assert.Equal(
        [
            "Action 'carve', time slot 2: MainProduction 'Plank' names no economy row",
            "Action 'carve', time slot 3: MainProduction 'statue' names no economy row",
        ], problems);
        // The valid action listed earlier is unchanged too, so the slots have to be checked before
        // the first write; baking while checking would leave the catalogue half done.
        Assert.Equal(before, Json(catalogue));
    }

    /// <summary>
    /// 2147484 s would be 2147484000 ms, just past the int limit of 2147483647. The limit applies
    /// to the row's own duration: one second less passes even with a factor of 3 in the test above.
    /// </summary>
    [Fact]
    public void A_row_too_long_for_a_duration_is_a_problem_instead_of_a_wrapped_time()
    {
        var row = new PriceItemConfig { EconomyId = "age", SecTimeProduction = int.MaxValue / 1000 + 1 };
        var catalogue = Catalogue(Economy(row), Action("wait", Slot("age")));
        var before = Json(catalogue);

        var problem = Assert.Single(catalogue.GetEconomy());

        Assert.StartsWith("Action 'wait', time slot 1: economy row 'age' runs 2147484 s", problem);
        Assert.Equal(before, Json(catalogue));
    }

    /// <summary>
    /// A catalogue of typed slots never needs a row, so a missing table is no problem there and the
    /// action still ends red. With a driven slot, the missing table is reported once and the
    /// catalogue stays as it was.
    /// </summary>
    [Fact]
    public void Without_an_economy_table_only_a_catalogue_with_economy_driven_slots_is_a_problem()
    {
        var typedOnly = new TimeActionsConfig { Actions = [Action("chop", Typed(false, ""))] };
        var driven = new TimeActionsConfig { Actions = [Action("saw", Slot("plank"))] };
        var before = Json(driven);

        Assert.Empty(typedOnly.GetEconomy());
        Assert.Equal(["TimeActionsConfig.EconomyConfig names no economy table"], driven.GetEconomy());
        Assert.Equal(RgbaColor.Red, typedOnly.Actions[0].Eco);
        Assert.Equal(before, Json(driven));
    }
}
