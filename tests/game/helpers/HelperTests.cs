using System.Globalization;

namespace Brambleton.Tests.Game.Helpers;

/// <summary>
/// Villagers hired at a spot once their place's story is done: the hire through the time action popup, the repeat in
/// play, the same record after a time away as after staying open, waiting for goods, and the end of a hire.
/// </summary>
[Collection("Engine")]
public sealed class HelperTests : IDisposable
{
    private const string CampSpot = "camp_branches";
    private const string BenchSpot = "tin_garage_bench";
    private const long Hour = 3_600_000;

    private readonly List<GameHost> _games = [];

    public void Dispose()
    {
        // A game is disposed once; a restarted one is a game of its own.
        foreach (var game in _games.Distinct()) game.Dispose();
    }

    private GameHost NewGame(long? clockStart = null)
    {
        var game = new GameHost(clockStart: clockStart).Started().Dismissed().CampfireLit();
        _games.Add(game);
        return game;
    }

    private static ItemDataModel Item(GameHost game, string id) => game.Game.User.FindItemData(id)!;

    private static TimeActionConfig Action(GameHost game, string id) => game.Game.Config.TimeActionsConfig.FindActionConfig(id)!;

    private static HelperConfig Helper(GameHost game, string villager) => game.Game.Config.HelpersConfig.FindHelper(villager)!;

    /// <summary>The camp's granny and the tin garage's carpenter free to hire, with goods to pay them.</summary>
    private static void OpenStories(GameHost game)
    {
        if (game.Game.User.FindStageData("tin_garage_workbench") is { } bench) bench.CurrentStage = 1;
        else game.Game.User.Data.Stages!.Add(new StageModel { Id = "tin_garage_workbench", CurrentStage = 1 });
        game.Game.User.ClaimItem("berries", 12);
        game.Game.User.ClaimItem("coins", Helper(game, "carpenter").HireCount);
    }

    [Fact]
    public void A_helper_is_hired_in_the_popup_once_the_story_is_done_and_repeats_the_duration_in_play()
    {
        var game = new GameHost().Started().Dismissed();
        _games.Add(game);
        game.Game.User.ClaimItem("berries", 12);
        game.Tap(ScenePaths.World.ForestCamp.Spot("Branches"));
        Assert.False(game.Find(ScenePaths.Popups.TimeAction.Panel + "/Hire").ActiveInHierarchy); // the fire is not lit: no helper yet
        game.Tap(ScenePaths.Popups.TimeAction.Panel + "/Close");

        game.CampfireLit();
        var energy = Item(game, "energy").Count;
        game.Tap(ScenePaths.World.ForestCamp.Spot("Branches"));
        // The hire says what it buys, and is for the longest duration until the player picks one.
        Assert.True(game.Find(ScenePaths.Popups.TimeAction.Panel + "/Hire").ActiveInHierarchy);
        var longest = Action(game, "gather_wood").TimeSlots.Max(s => s.Time);
        Assert.Equal($"Hire Granny Maud: {Helper(game, "granny").Runs} × {DurationText.Of(longest)}", game.LabelText(ScenePaths.Popups.TimeAction.Panel + "/Hire/Caption"));
        Assert.Equal(Helper(game, "granny").HireCount.ToString(CultureInfo.InvariantCulture), game.LabelText(ScenePaths.Popups.TimeAction.Panel + "/Hire/Cost"));
        game.Tap(ScenePaths.Popups.TimeAction.Panel + "/Wrapper/TimeButtons/Time2");
        Assert.EndsWith(" × " + DurationText.Of(Action(game, "gather_wood").TimeSlots[1].Time), game.LabelText(ScenePaths.Popups.TimeAction.Panel + "/Hire/Caption"));
        game.Tap(ScenePaths.Popups.TimeAction.Panel + "/Hire");

        var slot = Action(game, "gather_wood").TimeSlots[1];
        var wood = slot.ReceivedItems.Single(i => i.ItemId == "wood").Count;
        var first = game.Game.User.FindTimeActionData(CampSpot)!;
        var start = first.StartTime;
        Assert.Equal((0, energy), (Item(game, "berries").Count, Item(game, "energy").Count)); // paid in berries; a helper brings its own energy
        Assert.Equal(start + slot.Time, first.EndTime);

        for (var step = 0; step < 3 * slot.Time / 10_000 + 1; step++)
        {
            game.Clock.Advance(10_000);
            game.Frames();
        }

        var hired = Assert.Single(game.Game.Helpers.Hired);
        Assert.Equal(("granny", 3, Helper(game, "granny").Runs - 3), (hired.Id, hired.RunsDone, hired.RunsLeft));
        Assert.Equal(3 * wood, Item(game, "wood").Count);
        Assert.Equal(("wood", 3 * wood), (hired.Gathered.Single().Id, hired.Gathered.Single().Count));
        // Each run begins where the last one ended, not at the frame that noticed it.
        var running = game.Game.User.FindTimeActionData(CampSpot)!;
        Assert.Equal((start + 3 * slot.Time, TimeActionStatus.InProgress), (running.StartTime, running.Status));
        Assert.Equal(energy, Item(game, "energy").Count);
        // The board says what the helper did and what it was paid.
        Assert.Equal($"Granny Maud: 3 runs, {3 * wood} goods, {Helper(game, "granny").Runs - 3} to go; paid {Helper(game, "granny").HireCount} Berries",
            BoardHelper(game, CampSpot));
    }

    [Fact]
    public void Hours_away_end_with_the_same_record_as_the_same_hours_with_the_game_open()
    {
        var open = Play(stayOpen: true);
        var closed = Play(stayOpen: false);

        Assert.Equal(open.Record, closed.Record);
        Assert.Equal(open.Runs, open.Planks); // the carpenter went on after each wait and did his whole hire
    }

    /// <summary>
    /// Five hours of two helpers who share the wood: the carpenter saws faster than the granny gathers, so he waits for
    /// her deliveries and goes on from each. With the game open the clock moves a minute a frame; closed, it is caught up at start-up.
    /// </summary>
    private (string Record, int Planks, int Runs) Play(bool stayOpen)
    {
        const long start = 1_800_000_000_000;
        var game = NewGame(start);
        OpenStories(game);
        game.Game.User.ClaimItem("wood", Action(game, "saw_planks").TimeSlots[0].NeedItems.Single(n => n.ItemId == "wood").Count);
        Assert.True(game.Game.Helpers.Hire(Helper(game, "granny"), CampSpot, Action(game, "gather_wood"), 1));
        Assert.True(game.Game.Helpers.Hire(Helper(game, "carpenter"), BenchSpot, Action(game, "saw_planks"), 0));
        var end = game.Clock.NowUnixMs + 5 * Hour;
        if (stayOpen)
        {
            while (game.Clock.NowUnixMs < end)
            {
                game.Clock.Advance(60_000);
                game.Frames();
            }
        }
        else
        {
            game = game.Restart(awayMs: end - game.Clock.NowUnixMs).Started();
            _games.Add(game);
        }
        var perRun = Action(game, "saw_planks").TimeSlots[0].ReceivedItems.Single(i => i.ItemId == "planks").Count;
        var result = (Record(game), Item(game, "planks").Count / perRun, Helper(game, "carpenter").Runs);
        game.Dispose();
        return result;
    }

    [Fact]
    public void A_helper_whose_goods_ran_out_waits_and_starts_again_when_they_come_and_leaves_after_its_runs()
    {
        var game = NewGame();
        OpenStories(game);
        var saw = Action(game, "saw_planks");
        var wood = saw.TimeSlots[0].NeedItems.Single(n => n.ItemId == "wood").Count;
        game.Game.User.ClaimItem("wood", wood);
        Assert.True(game.Game.Helpers.Hire(Helper(game, "carpenter"), BenchSpot, saw, 0));
        Assert.Equal(0, Item(game, "wood").Count);

        game.Clock.Advance(saw.TimeSlots[0].Time);
        game.Frames();
        var hired = game.Game.Helpers.FindHired("carpenter")!;
        Assert.True(hired.Waiting);
        Assert.Null(game.Game.User.FindTimeActionData(BenchSpot));

        game.Game.User.ClaimItem("wood", 10 * wood);
        game.Frames();
        Assert.False(hired.Waiting);
        Assert.NotNull(game.Game.User.FindTimeActionData(BenchSpot));

        game.Clock.Advance(10 * saw.TimeSlots[0].Time);
        game.Frames();
        Assert.Null(game.Game.Helpers.FindHired("carpenter")); // the hire's runs are done
        Assert.Equal(Helper(game, "carpenter").Runs * saw.TimeSlots[0].ReceivedItems.Single(i => i.ItemId == "planks").Count, Item(game, "planks").Count);
        Assert.Null(game.Game.User.FindTimeActionData(BenchSpot)); // the last yield was claimed: the spot is free
    }

    [Fact]
    public void A_helper_cannot_be_hired_twice_nor_without_the_pay_nor_for_an_upgrade_nor_where_the_story_is_not_done()
    {
        var game = NewGame();
        var helpers = game.Game.Helpers;
        Assert.Null(helpers.AvailableAt(LocationType.JunkyardTinGarage)); // the bench has not been used
        Assert.Null(helpers.AvailableAt(LocationType.Lake));
        var granny = helpers.AvailableAt(LocationType.ForestCamp)!;
        Assert.Equal("granny", granny.VillagerId);
        Assert.False(helpers.Hire(granny, CampSpot, Action(game, "gather_wood"), 0)); // no berries
        Assert.Empty(helpers.Hired);

        game.Game.User.ClaimItem("berries", 24);
        foreach (var need in Action(game, "build_camp_pantry").TimeSlots[0].NeedItems) game.Game.User.ClaimItem(need.ItemId, need.Count);
        Assert.False(helpers.Hire(granny, "up_camp_pantry", Action(game, "build_camp_pantry"), 0)); // an upgrade is the player's to build
        Assert.True(helpers.Hire(granny, CampSpot, Action(game, "gather_wood"), 0));
        Assert.False(helpers.Hire(granny, "camp_bush", Action(game, "pick_berries"), 0));
        Assert.Null(helpers.AvailableAt(LocationType.ForestCamp));
        Assert.Equal(24 + Action(game, "build_camp_pantry").TimeSlots[0].NeedItems.Where(n => n.ItemId == "berries").Sum(n => n.Count)
            - Helper(game, "granny").HireCount, Item(game, "berries").Count);
    }

    [Fact]
    public void A_helper_kept_on_works_past_its_runs_paying_a_wage_each_day_and_leaves_when_it_cannot_be_paid()
    {
        var game = NewGame();
        var granny = Helper(game, "granny");
        game.Game.User.ClaimItem("berries", granny.HireCount + 2 * granny.WageCount);
        var gather = Action(game, "gather_wood");
        var slot = HelperWork.LongestSlot(gather);
        Assert.True(game.Game.Helpers.Hire(granny, CampSpot, gather, slot));
        var hired = game.Game.Helpers.FindHired("granny")!;
        Assert.False(game.Game.Helpers.KeepForGood("granny")); // no coins yet

        // Kept on from the board: the first day's wage is paid at once.
        game.Tap(ScenePaths.TopBar.Activity);
        var keep = ScenePaths.Popups.Activity.Row(CampSpot) + "/Keep";
        Assert.Equal($"Keep on: {granny.WageCount} Berries a day", game.LabelText(keep + "/Caption"));
        game.Tap(keep);
        Assert.Equal($"Granny Maud stays on for {granny.WageCount} Berries a day.", game.Game.Toast.Text);
        Assert.Equal((true, granny.WageCount), (hired.KeptOn, Item(game, "berries").Count));
        Assert.Equal($"Keep for good: {granny.KeepCount} Coins", game.LabelText(keep + "/Caption"));
        game.Tap(ScenePaths.Popups.Activity.Close);

        // A day and a half of runs: far more than the hire's, one more wage paid when the second day began.
        var time = gather.TimeSlots[slot].Time;
        for (var t = 0L; t < HelperWork.Day * 3 / 2; t += 600_000)
        {
            game.Clock.Advance(600_000);
            game.Frames();
        }
        Assert.True(hired.RunsDone > granny.Runs, $"{hired.RunsDone} runs");
        var paid = granny.HireCount + 2 * granny.WageCount; // the hire and two days' wages
        Assert.Equal((0, paid), (Item(game, "berries").Count, hired.Paid.Single().Count));
        Assert.Contains($"kept on for {granny.WageCount} Berries a day; paid {paid} Berries", BoardHelper(game, CampSpot));

        // The third day's wage cannot be paid: the helper finishes the run under way and goes.
        game.Clock.Advance(HelperWork.Day / 2 + time);
        game.Frames();
        Assert.Null(game.Game.Helpers.FindHired("granny"));
        Assert.Null(game.Game.User.FindTimeActionData(CampSpot));
    }

    [Fact]
    public void A_helper_kept_for_good_never_leaves_and_costs_nothing_more_the_same_over_an_absence()
    {
        var records = new List<string>();
        foreach (var stayOpen in new[] { true, false })
        {
            const long start = 1_800_000_000_000;
            var game = NewGame(start);
            var granny = Helper(game, "granny");
            game.Game.User.ClaimItem("berries", granny.HireCount + granny.WageCount);
            game.Game.User.ClaimItem("coins", granny.KeepCount);
            Assert.True(game.Game.Helpers.Hire(granny, CampSpot, Action(game, "gather_wood"), HelperWork.LongestSlot(Action(game, "gather_wood"))));
            Assert.True(game.Game.Helpers.KeepOn("granny", game.Clock.NowUnixMs));
            Assert.True(game.Game.Helpers.KeepForGood("granny"));
            Assert.False(game.Game.Helpers.KeepForGood("granny"));
            var end = game.Clock.NowUnixMs + 3 * HelperWork.Day;
            if (stayOpen)
            {
                while (game.Clock.NowUnixMs < end)
                {
                    game.Clock.Advance(600_000);
                    game.Frames();
                }
            }
            else
            {
                game = game.Restart(awayMs: end - game.Clock.NowUnixMs).Started();
                _games.Add(game);
            }
            var hired = game.Game.Helpers.FindHired("granny")!;
            Assert.True(hired.ForGood);
            Assert.True(hired.RunsDone >= 3 * HelperWork.Day / Action(game, "gather_wood").TimeSlots.Max(s => s.Time) - 1, $"{hired.RunsDone} runs");
            Assert.Equal((0, 0), (Item(game, "berries").Count, Item(game, "coins").Count));
            records.Add(Record(game) + hired.Paid.Sum(p => p.Count));
        }
        Assert.Equal(records[0], records[1]);
    }

    [Fact]
    public void The_away_report_says_what_each_helper_did_and_was_paid_meanwhile_and_who_went_home()
    {
        var game = NewGame(1_800_000_000_000);
        OpenStories(game);
        var granny = Helper(game, "granny");
        game.Game.User.ClaimItem("berries", granny.WageCount * 2);
        var gather = Action(game, "gather_wood");
        Assert.True(game.Game.Helpers.Hire(granny, CampSpot, gather, HelperWork.LongestSlot(gather)));
        Assert.True(game.Game.Helpers.KeepOn("granny", game.Clock.NowUnixMs));
        var saw = Action(game, "saw_planks");
        game.Game.User.ClaimItem("wood", saw.TimeSlots[0].NeedItems.Single(n => n.ItemId == "wood").Count);
        Assert.True(game.Game.Helpers.Hire(Helper(game, "carpenter"), BenchSpot, saw, 0));
        var before = game.Game.Helpers.FindHired("granny")!.RunsDone;

        game = game.Restart(awayMs: HelperWork.Day + Hour).Started();
        _games.Add(game);

        var report = game.Find(ScenePaths.TopBar.Activity).GetComponent<AwayReporter>()!.LastReport!;
        var maud = report.Helpers.Single(h => h.VillagerId == "granny");
        var kept = game.Game.Helpers.FindHired("granny")!;
        Assert.Equal((kept.RunsDone - before, false), (maud.Runs, maud.Left));
        Assert.Equal(("berries", granny.WageCount), (maud.Paid.Single().Id, maud.Paid.Single().Count)); // the second day's wage
        var carl = report.Helpers.Single(h => h.VillagerId == "carpenter");
        Assert.True(carl.Left);
        Assert.Equal(Helper(game, "carpenter").Runs, carl.Runs);

        var lines = game.LabelText(ScenePaths.Popups.AwayReport.Path + "/Panel/Content/Helpers/Lines").Split('\n');
        Assert.Equal($"Granny Maud at Forest Camp: {maud.Gathered.Single().Count} Wood; runs: {maud.Runs}; paid {granny.WageCount} Berries", lines[0]);
        Assert.EndsWith($"runs: {carl.Runs}; gone home.", lines[1]);
        Assert.True(game.Find(ScenePaths.Popups.AwayReport.Path + "/Panel/Content/Helpers").ActiveInHierarchy);
    }

    /// <summary>
    /// At the longest duration of the best action a helper can repeat in its place, its hired runs bring in goods
    /// worth more than the hire, and a day's work more than a day's wage, priced as the economy prices them; the
    /// goods a run takes count against it.
    /// </summary>
    [Fact]
    public void Every_helper_earns_more_than_it_costs_on_hire_and_kept_on()
    {
        var game = NewGame();
        var config = game.Game.Config;
        var economy = new ConfigCatalogs(Path.Combine(game.ContentRoot, "content")).Load<EconomyConfig>("config/economy.json")!;
        float Price(string item) => item == config.MissionsConfig.MoneyItem ? 1 : economy.GetItemPrice(item);
        float Worth(IEnumerable<TimeActionItemConfig> lines) =>
            lines.Where(l => l.ItemId != config.TimeActionsConfig.EnergyItem && config.ItemsConfig.FindItemConfig(l.ItemId) is { Untouchable: false })
                .Sum(l => l.Count * Price(l.ItemId));
        foreach (var helper in config.HelpersConfig.Helpers)
        {
            var spots = new List<TimeActionActivatorBehaviour>();
            game.Game.Location.GameLocations[helper.Location].SceneObject.GetComponentsInChildren(spots, includeInactive: true);
            var runs = spots.SelectMany(spot => spot.OfferedActions(config.SelectorsConfig))
                .Select(id => config.TimeActionsConfig.FindActionConfig(id)!)
                .Where(action => HelperWork.Repeatable(action, config.ItemsConfig, config.UpgradesConfig))
                .Select(action => action.TimeSlots[HelperWork.LongestSlot(action)])
                .Select(slot => (Net: Worth(slot.ReceivedItems) - Worth(slot.NeedItems), slot.Time)).ToList();
            Assert.NotEmpty(runs);
            var best = runs.MaxBy(run => run.Net);
            var hire = helper.HireCount * Price(helper.HireItem);
            Assert.True(best.Net * helper.Runs > 1.5f * hire, $"{helper.VillagerId}: {helper.Runs} runs bring {best.Net * helper.Runs}, the hire costs {hire}");
            var day = runs.Max(run => run.Net * HelperWork.Day / run.Time);
            var wage = helper.WageCount * Price(helper.WageItem);
            Assert.True(wage > 0 && day > 2 * wage, $"{helper.VillagerId}: a day brings {day}, the wage is {wage}");
            Assert.True(helper.KeepCount > 0 && helper.KeepCount * Price(helper.KeepItem) >= 5 * wage, $"{helper.VillagerId}: for good costs less than five wages");
        }
    }

    private static string BoardHelper(GameHost game, string spot)
    {
        game.Tap(ScenePaths.TopBar.Activity);
        var text = game.LabelText(ScenePaths.Popups.Activity.Row(spot) + "/Helper");
        game.Tap(ScenePaths.Popups.Activity.Close);
        return text;
    }

    /// <summary>What the record holds, without what depends on how often the clock ticked or the refill of energy.</summary>
    private static string Record(GameHost game)
    {
        var data = game.Game.User.Data;
        var items = string.Join(",", data.Items!.Where(i => i.Id != "energy").Select(i => $"{i.Id}={i.Count}/{i.Durability}"));
        var actions = string.Join(",", data.TimeActions!.OrderBy(a => a.Id, StringComparer.Ordinal)
            .Select(a => $"{a.Id}:{a.ActionConfigId}:{a.StartTime}-{a.EndTime}:" + string.Join("+", a.ItemsToClaim!.Select(i => $"{i.Id}{i.Count}"))));
        var helpers = string.Join(",", data.Helpers!.Select(h => $"{h.Id}@{h.SpotId}:{h.RunsDone}/{h.RunsLeft}/{h.Waiting}/{h.KeptOn}/{h.ForGood}/{h.WageDueAt}:" +
            string.Join("+", h.Gathered.Select(i => $"{i.Id}{i.Count}"))));
        return $"{items}\n{actions}\n{helpers}\n" + string.Join(",", data.MissionsUnlockKeys!);
    }
}
