using System.Globalization;

namespace Brambleton.Tests.Game.Bot;

/// <summary>
/// The autoplay bot as a player who checks in four times a day for a few minutes, closing the game in between, using
/// the helpers, the upgrades and the claims from afar: the world must open up all the way, the last place after two
/// weeks and within four, offer something new to start at nearly every check-in, and give the coins something to be
/// spent on. It holds for every seed of the game's random source, so the arc is the content's, not the dice's.
/// </summary>
[Collection("Engine")]
public sealed class PacingTests
{
    private const int Days = 35;
    private const int MovesPerCheckIn = 14;
    private static readonly TimeSpan Step = TimeSpan.FromSeconds(20);

    /// <summary>Hours from one check-in's start to the next: morning, noon, evening, night.</summary>
    private static readonly double[] Gaps = [4, 5, 4, 11];

    /// <summary>The last location must come after two weeks and within four: the arc the world is designed for.</summary>
    private const double LastLocationFrom = 14, LastLocationBy = 28;

    /// <summary>
    /// The runs' seeds for the game's random source (the board's draws). A developer's run plays the first; CI plays
    /// them all (BRAMBLETON_PACING_SEEDS=all), and the variable can list others.
    /// </summary>
    private static readonly int[] Seeds = [7, 11, 23, 42, 97];

    [Fact]
    public void Four_check_ins_a_day_open_the_world_with_something_new_to_start_and_coins_to_spend()
    {
        var seeds = Environment.GetEnvironmentVariable("BRAMBLETON_PACING_SEEDS") switch
        {
            null or "" => Seeds[..1],
            "all" => Seeds,
            var listed => listed.Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray(),
        };
        var runs = seeds.Select(Play).ToList();
        var levels = SkillLevels();
        var text = PacingReport.Markdown(runs, levels);
        Console.WriteLine(text);
        if (Environment.GetEnvironmentVariable("BRAMBLETON_PACING_REPORT") is { Length: > 0 } path) File.WriteAllText(path, text);
        foreach (var report in runs)
        {
            var missing = Enum.GetValues<LocationType>().Length - 1 - report.Locations.Count;
            Assert.True(missing == 0, $"seed {report.Seed}: {missing} locations never reached in {Days} days of check-ins:\n{text}");
            Assert.True(report.NothingNew * 10 <= report.CheckIns.Count, $"seed {report.Seed}: nothing new to start at {report.NothingNew} check-ins:\n{text}");
            Assert.True(report.PiledAfterFirstWeek * 2 <= report.AfterFirstWeek.Count, $"seed {report.Seed}: coins piled up at {report.PiledAfterFirstWeek} check-ins:\n{text}");
            var piles = report.LongestPiles().Where(p => p.Value > PacingLimits.PiledCheckIns).Select(p => $"{p.Key} ({p.Value})").ToList();
            Assert.True(piles.Count == 0, $"seed {report.Seed}: goods piled up for more than {PacingLimits.PiledCheckIns} check-ins in a row: {string.Join(", ", piles)}:\n{text}");
            var grinds = report.Gates(levels).Where(g => g.TapsPerCheckIn > PacingLimits.TapsPerGateCheckIn).Select(g => $"{g.Skill} {g.Level} ({g.TapsPerCheckIn:0.0})").ToList();
            Assert.True(grinds.Count == 0, $"seed {report.Seed}: skill gates that took more than {PacingLimits.TapsPerGateCheckIn} taps a check-in: {string.Join(", ", grinds)}:\n{text}");
            Assert.True(report.LastLocationDay is >= LastLocationFrom and <= LastLocationBy,
                $"seed {report.Seed}: the last location came on day {report.LastLocationDay:0.0}, not between {LastLocationFrom} and {LastLocationBy}:\n{text}");
        }
    }

    /// <summary>
    /// Five weeks of check-ins from a new game. Every boot draws from a seed of its own, as a new process would, so
    /// the run is the same each time it is played with the same seed.
    /// </summary>
    private static PacingReport Play(int seed)
    {
        var boot = seed * 1000;
        var game = new GameHost(randomSeed: boot).Started();
        var bot = new AutoplayBot(game, frameSeconds: 5);
        var report = new PacingReport(seed);
        var dearest = DearestOnSale(game);
        var begin = game.Clock.NowUnixMs;
        try
        {
            for (var day = 0; day < Days; day++)
            {
                for (var checkIn = 0; checkIn < Gaps.Length; checkIn++)
                {
                    var opened = game.Clock.NowUnixMs;
                    var before = bot.Report.Starts + bot.Report.Hires;
                    var energyAtStart = Count(game, "energy");
                    var taps = game.Taps;
                    for (var move = 0; move < MovesPerCheckIn; move++) bot.Move(Step);
                    var coins = Count(game, "coins");
                    report.CheckIns.Add(new PacingReport.CheckIn(day, checkIn, bot.Report.Starts + bot.Report.Hires - before, energyAtStart,
                        Count(game, "energy"), MaxEnergy(game), coins, coins > 3 * dearest, game.Taps - taps, Skills(game), PiledGoods(game)));
                    Note(game, report, (game.Clock.NowUnixMs - begin) / 86_400_000.0);
                    var away = (long)(Gaps[checkIn] * 3_600_000) - (game.Clock.NowUnixMs - opened);
                    game = game.Restart(awayMs: away, randomSeed: ++boot).Started();
                    bot.Attach(game);
                }
            }
            foreach (var (location, at, _) in bot.Report.Reached) report.Reached(report.Locations, location, at.TotalDays);
            foreach (var hired in game.Game.User.Data.Helpers!)
                report.HelperWorth.Add((hired.Id, hired.RunsDone, hired.Gathered.Sum(g => g.Count), hired.Paid.Sum(p => p.Count),
                    hired.ForGood ? "for good" : hired.KeptOn ? "for a wage" : "on hire"));
        }
        finally
        {
            game.Dispose();
        }
        Console.WriteLine($"seed {seed}:\n{bot.Report}");
        return report;
    }

    /// <summary>The upgrades built and the helpers hired so far, read from the record for the report only.</summary>
    private static void Note(GameHost game, PacingReport report, double day)
    {
        var user = game.Game.User;
        foreach (var upgrade in game.Game.Config.UpgradesConfig.Upgrades)
            if (user.FindItemData(upgrade.ItemId) is { Count: > 0 }) report.Reached(report.Upgrades, upgrade.ItemId, day);
        foreach (var hired in user.Data.Helpers!) report.Reached(report.Helpers, hired.Id, day);
    }

    /// <summary>What money can buy: the dearest counter deal, coin hire or keeping a helper for good.</summary>
    private static int DearestOnSale(GameHost game)
    {
        var config = game.Game.Config;
        var coins = config.ShopsConfig.CurrencyItem;
        var deals = config.ShopsConfig.Shops.Where(s => s.ShopType == ShopType.Buy).Select(s => s.Price);
        var hires = config.HelpersConfig.Helpers.Where(h => h.HireItem == coins).Select(h => h.HireCount);
        var keeps = config.HelpersConfig.Helpers.Where(h => h.KeepItem == coins).Select(h => h.KeepCount);
        return deals.Concat(hires).Concat(keeps).Max();
    }

    private static Dictionary<string, int> Skills(GameHost game) =>
        game.Game.Config.ItemsConfig.itemsList.Where(i => i.ItemType == ItemType.Skill)
            .ToDictionary(i => i.Id, i => Count(game, i.Id), StringComparer.Ordinal);

    /// <summary>Goods (not tools, skills, energy or money) held above the pile factor times their largest use; goods nothing uses are sold, not piled.</summary>
    private static List<string> PiledGoods(GameHost game)
    {
        var config = game.Game.Config;
        var facts = ItemFacts.Of(config);
        var piled = new List<string>();
        foreach (var item in config.ItemsConfig.itemsList)
        {
            // Seeds and tools bought at a counter are stock the bot lays in, not surplus it made.
            if (item.ItemType is ItemType.Skill or ItemType.Tool || item.Durability > 0 || item.Id == config.TimeActionsConfig.EnergyItem ||
                item.Id == config.ShopsConfig.CurrencyItem || config.UpgradesConfig.FindUpgrade(item.Id) != null ||
                config.ShopsConfig.Shops.Exists(deal => deal.ShopType == ShopType.Buy && deal.ItemId == item.Id)) continue;
            var use = facts.LargestUse(item.Id);
            if (use > 0 && Count(game, item.Id) > PacingReport.GoodsPileFactor * use) piled.Add(item.Id);
        }
        return piled;
    }

    /// <summary>Every skill level a goal's condition or an action's need asks for.</summary>
    private static List<(string Skill, int Level)> SkillLevels()
    {
        using var game = new GameHost().Started();
        var config = game.Game.Config;
        bool IsSkill(string id) => config.ItemsConfig.FindItemConfig(id) is { ItemType: ItemType.Skill };
        var fromGoals = config.GoalsConfig.Goals.SelectMany(g => g.Conditions)
            .Where(c => c.Kind == GoalConditionKind.Item && IsSkill(c.ItemId)).Select(c => (c.ItemId, Math.Max(1, c.Count)));
        var fromActions = config.TimeActionsConfig.Actions.SelectMany(a => a.TimeSlots).SelectMany(s => s.NeedItems)
            .Where(n => IsSkill(n.ItemId)).Select(n => (n.ItemId, n.Count));
        return fromGoals.Concat(fromActions).Distinct().OrderBy(l => l.Item1, StringComparer.Ordinal).ThenBy(l => l.Item2).ToList();
    }

    private static int Count(GameHost game, string item) => game.Game.User.FindItemData(item)!.Count;

    private static int MaxEnergy(GameHost game) =>
        int.Parse(game.LabelText(ScenePaths.TopBar.Energy.Max).Split(' ')[^1], CultureInfo.InvariantCulture);
}
