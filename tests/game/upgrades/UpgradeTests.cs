/*
 * Checks what upgrades change in play: the energy maximum, tool uses, action yields and action
 * times. An upgrade is held as an item, so the tests claim it through User and then read its
 * effect from labels, item records or Game.Actions. Timed work follows one path: open the spot,
 * start the action, advance the clock by the slot's time, let frames pass, then use the spot again
 * to claim. Several expected amounts are fixed numbers that must agree with the shipped catalogue.
 */
using Brambleton.Platform;

namespace Brambleton.Tests.Game.Upgrades;

/// <summary>
/// The shipped upgrades on a new game: a bigger energy store that stays after a restart, tools that last longer and
/// give more, quicker benches, and an upgrade built at its spot like any other work.
/// </summary>
[Collection("Engine")]
public sealed class UpgradeTests : IDisposable
{
    private GameHost _game = new GameHost().Started().Dismissed();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Read through _game on every use, so after a restart it gives the user of the new host.
    /// </summary>
    private User User => _game.Game.User;

    private ItemDataModel Item(string id) => User.FindItemData(id)!;

    /// <summary>
    /// Each pantry level adds 10 and a third claim adds nothing, so three pantries give 50 + 2 × 10
    /// = 70. In the last row the cellar and the two mattresses together add 50 more.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 50)]
    [InlineData(new[] { "camp_pantry" }, 60)]
    [InlineData(new[] { "camp_pantry", "camp_pantry", "camp_pantry" }, 70)] // two levels at most
    [InlineData(new[] { "camp_pantry", "camp_pantry", "stone_cellar", "straw_mattress", "straw_mattress" }, 120)]
    public void Built_stores_raise_the_energy_maximum_for_good_through_a_restart(string[] built, int max)
    {
        foreach (var upgrade in built) User.ClaimItem(upgrade, 1);
        _game.Frames();
        Assert.Equal($"MAX: {max}", _game.LabelText(ScenePaths.TopBar.Energy.Max));

        // Emptied so that the count after the restart has to come from the refill while away. At a
        // unit per 150 seconds a day is worth 576 units, far over the largest maximum here, so the
        // cap is reached.
        Item("energy").Count = 0;
        _game = _game.Restart(awayMs: 24 * 3_600_000L).Started().Dismissed();

        // A day away fills the bigger store, no further; the upgrade was saved with the items.
        Assert.Equal($"MAX: {max}", _game.LabelText(ScenePaths.TopBar.Energy.Max));
        Assert.Equal(max, Item("energy").Count);
    }

    [Fact]
    public void A_level_of_the_store_the_game_saw_built_refills_in_play_up_to_the_new_maximum()
    {
        Item("energy").Count = 50;
        User.ClaimItem("camp_pantry", 1);

        // Ten units at 150 seconds each take 50 to 60, with one second over. The 300 seconds that
        // follow are worth two more units, which a full store must not take.
        _game.Seconds(10 * 150 + 1, delta: 1);

        Assert.Equal(60, Item("energy").Count);
        _game.Seconds(300, delta: 1);
        Assert.Equal(60, Item("energy").Count);
    }

    [Fact]
    public void Tool_upgrades_give_a_fresh_copy_more_uses_and_the_copy_in_use_keeps_its_wear()
    {
        User.ClaimItem("axe", 1);
        Assert.Equal((1, 10), (Item("axe").Count, Item("axe").Durability));
        Item("axe").Durability = 3; // worn

        User.ClaimItem("whetstone", 1);
        User.ClaimItem("steel_axe_head", 1);
        User.ClaimItem("axe", 1);

        // The copy in use is as worn as it was; the one behind it has 10 + 5 + 10 uses.
        Assert.Equal((2, 3), (Item("axe").Count, Item("axe").Durability));
        Assert.True(_game.Game.Actions.CanStart(Slot("chop_oak", 0)));
        // UsesLeft counts the worn copy at its own durability and the spare at the upgraded one: 3
        // + 25 = 28.
        Assert.Equal(28, ItemAmount.UsesLeft(Item("axe"), _game.Game.Upgrades.Durability(_game.Game.Config.ItemsConfig.FindItemConfig("axe")!)));
    }

    [Fact]
    public void The_steel_axe_head_shows_and_gives_one_more_wood_a_chop_and_the_vice_a_quicker_bench()
    {
        var oak = _game.Game.Config.TimeActionsConfig.FindActionConfig("chop_oak")!;
        var wood = oak.TimeSlots[0].ReceivedItems.Single(i => i.ItemId == "wood").Count;
        User.ClaimItem("axe", 1);
        User.ClaimItem("steel_axe_head", 1);
        User.ClaimItem("woodcutting", 0);
        _game.Frames();

        _game.Tap(ScenePaths.World.ForestCamp.Spot("OldOak"));
        Assert.Equal($"+{wood + 1}", _game.LabelText(ScenePaths.Popups.TimeAction.Panel + "/Wrapper/Receiveds/ItemTile/Amount/Text"));
        _game.Tap(ScenePaths.Popups.TimeAction.Start);
        // The clock goes to the end of the slot and frames run so the game can notice it; the next
        // tap on the oak then claims instead of opening the popup.
        _game.Clock.Advance(oak.TimeSlots[0].Time);
        _game.Frames(2);
        _game.Tap(ScenePaths.World.ForestCamp.Spot("OldOak"));
        // Compares the whole count, not a difference, so it relies on the new game holding no
        // wood.
        Assert.Equal(wood + 1, Item("wood").Count);

        // Two levels of the vice take two fifths off the bench's sawing; the popup shows the shorter time.
        var saw = _game.Game.Config.TimeActionsConfig.FindActionConfig("saw_planks")!;
        User.ClaimItem("bench_vice", 2);
        // The multiplication comes first because these are whole numbers: 60 / 100 alone would be
        // 0.
        Assert.Equal(saw.TimeSlots[1].Time * 60 / 100, _game.Game.Actions.Duration(saw, saw.TimeSlots[1]));
        User.ClaimItem("wood", 10);
        Assert.True(_game.Game.Actions.Start("tin_garage_bench", saw, 1));
        // The running job's record must span the shorter time too, not just the figure that
        // Duration returns.
        var record = User.FindTimeActionData("tin_garage_bench")!;
        Assert.Equal(saw.TimeSlots[1].Time * 60 / 100, record.EndTime - record.StartTime);
    }

    [Fact]
    public void The_pantry_is_built_at_its_spot_in_two_levels_and_then_its_spot_is_gone()
    {
        var forest = ScenePaths.World.Forest;
        _game.CampfireLit();
        _game.Game.Location.OpenLocation(LocationType.Forest1);
        _game.Frames();
        var build = _game.Game.Config.TimeActionsConfig.FindActionConfig("build_camp_pantry")!;
        var needs = build.TimeSlots[0].NeedItems;
        for (var level = 1; level <= 2; level++)
        {
            foreach (var need in needs) User.ClaimItem(need.ItemId, need.Count);
            _game.Frames();
            Assert.True(_game.Find(forest.Spot("UpCampPantry")).ActiveInHierarchy);
            _game.Game.Location.FindSpot("up_camp_pantry")!.OnClickButton();
            _game.Frames();
            _game.Tap(ScenePaths.Popups.TimeAction.Start);
            Assert.NotNull(User.FindTimeActionData("up_camp_pantry"));
            _game.Clock.Advance(build.TimeSlots[0].Time);
            _game.Frames(2);
            // This second click claims the finished build, which adds one camp_pantry and moves
            // the stage on, so item count and stage both equal the level.
            _game.Game.Location.FindSpot("up_camp_pantry")!.OnClickButton();
            Assert.Equal(level, Item("camp_pantry").Count);
            Assert.Equal(level, User.FindStageData("up_camp_pantry")!.CurrentStage);
            Assert.True(_game.Find(forest.Spot($"UpCampPantryBuilt/Parts/Level{level}")).ActiveInHierarchy);
        }
        Assert.False(_game.Find(forest.Spot("UpCampPantry")).ActiveInHierarchy);
        Assert.Equal("MAX: 70", _game.LabelText(ScenePaths.TopBar.Energy.Max));
        Assert.Empty(_game.Log.Warnings);
    }

    /// <summary>
    /// Three apples and half again make 4.5, which goes up to 5; 26 apples make 39 and 6 berries
    /// make 9 exactly.
    /// </summary>
    [Theory]
    [InlineData("harvest_apples", 0, "apples", 3, 5)] // half again, to the nearest apple
    [InlineData("harvest_apples", 2, "apples", 26, 39)]
    [InlineData("pick_orchard", 1, "berries", 6, 9)] // every good of the action, not only its first
    [InlineData("collect_honey", 0, "honey", 1, 1)] // an action the ladder does not name
    public void The_apple_ladder_multiplies_the_yield_of_the_harvests_it_names_only(string action, int slot, string item, int before, int after)
    {
        var config = _game.Game.Config.TimeActionsConfig.FindActionConfig(action)!;
        // Works the yield out afresh on each call, before and after the claim. Single also fails
        // the test if the item is missing from the lines or listed twice.
        int Count() => _game.Game.Actions.Yield(config, config.TimeSlots[slot]).Single(line => line.ItemId == item).Count;
        Assert.Equal(before, Count());
        User.ClaimItem("apple_ladder", 1);
        Assert.Equal(after, Count());
    }

    [Fact]
    public void Yield_percents_add_over_levels_and_upgrades_after_the_extra_units_and_leave_skills_as_they_are()
    {
        // Upgrades learns what is held through the delegate below, which reads this dictionary and
        // gives 0 for an id not in it.
        var held = new Dictionary<string, int>(StringComparer.Ordinal) { ["sieve"] = 2, ["ladder"] = 1, ["hoe"] = 1 };
        var upgrades = new Brambleton.Upgrades(new UpgradesConfig
        {
            Upgrades =
            [
                new UpgradeConfig { ItemId = "sieve", MaxLevel = 2, Actions = ["pan"], YieldPercent = 25 },
                new UpgradeConfig { ItemId = "ladder", MaxLevel = 1, Actions = ["pan", "pick"], YieldPercent = 50 },
                new UpgradeConfig { ItemId = "hoe", MaxLevel = 1, Actions = ["pan"], ExtraYield = 1 },
            ],
        }, id => held.GetValueOrDefault(id));
        // Two levels of 25 and one of 50 make twice the yield (not 1.25 × 1.25 × 1.5); the ladder alone, half again.
        Assert.Equal((100, 50, 0), (upgrades.YieldPercent("pan"), upgrades.YieldPercent("pick"), upgrades.YieldPercent("chop")));
        // Halves round up: 1 × 1.5 = 1.5 gives 2, and 2 × 1.25 = 2.5 gives 3 where rounding to
        // even would give 2. 1 × 1.1 goes back to 1.
        Assert.Equal((8, 2, 3, 1, 7), (Brambleton.Upgrades.Multiplied(4, 100), Brambleton.Upgrades.Multiplied(1, 50),
            Brambleton.Upgrades.Multiplied(2, 25), Brambleton.Upgrades.Multiplied(1, 10), Brambleton.Upgrades.Multiplied(7, 0)));

        // In play the extra unit comes first and the percent goes on every good but the skill.
        var oak = _game.Game.Config.TimeActionsConfig.FindActionConfig("chop_oak")!;
        User.ClaimItem("steel_axe_head", 1);
        // Added to the running game's list, so the test relies on Yield seeing an entry that was
        // not there at the start.
        _game.Game.Config.UpgradesConfig.Upgrades.Add(new UpgradeConfig { ItemId = "whetstone", MaxLevel = 1, Actions = ["chop_oak"], YieldPercent = 50 });
        User.ClaimItem("whetstone", 1);
        var yields = _game.Game.Actions.Yield(oak, oak.TimeSlots[0]);
        // The order shows in the result: 2 wood would give (2 + 1) × 1.5 = 4.5, so 5, but 2 × 1.5
        // + 1 = 4 with the percent first.
        Assert.Equal(Brambleton.Upgrades.Multiplied(oak.TimeSlots[0].ReceivedItems.Single(i => i.ItemId == "wood").Count + 1, 50), yields.Single(i => i.ItemId == "wood").Count);
        // A multiplied skill point would round from 1.5 to 2, so 1 shows that the percent passed
        // it by.
        Assert.Equal(1, yields.Single(i => i.ItemId == "woodcutting").Count);
    }

    [Fact]
    public void The_harvest_popup_shows_the_multiplied_apples_and_the_claim_gives_them()
    {
        _game.Game.Location.OpenLocation(LocationType.CentralFruitField);
        _game.Frames();
        User.ClaimItem("apple_ladder", 1);
        var harvest = _game.Game.Config.TimeActionsConfig.FindActionConfig("harvest_apples")!;
        _game.Game.Location.FindSpot("central_fruit_field_tree_left")!.OnClickButton();
        _game.Frames();
        // The night's harvest: 26 apples and half again, where two more apples would have made 28.
        _game.Tap(ScenePaths.Popups.TimeAction.TimeButton(3));
        Assert.Equal("+39", _game.LabelText(ScenePaths.Popups.TimeAction.Panel + "/Wrapper/Receiveds/ItemTile/Amount/Text"));
        var apples = Item("apples").Count;
        _game.Tap(ScenePaths.Popups.TimeAction.Start);
        // TimeButton counts from one and TimeSlots from zero, so button 3 and index 2 mean the
        // same slot.
        _game.Clock.Advance(harvest.TimeSlots[2].Time);
        _game.Frames(2);
        _game.Game.Location.FindSpot("central_fruit_field_tree_left")!.OnClickButton();
        Assert.Equal(apples + 39, Item("apples").Count);
    }

    private TimeActionTimeSlotConfig Slot(string action, int slot) =>
        _game.Game.Config.TimeActionsConfig.FindActionConfig(action)!.TimeSlots[slot];
}
