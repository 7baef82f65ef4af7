using System.Globalization;
using System.Text;

namespace Brambleton.Tests.Game.Bot;

/// <summary>
/// How the world paces a player who checks in four times a day: when each location, upgrade and helper was first
/// reached, and per check-in what was started, the energy left unused and the coins held.
/// </summary>
public sealed class PacingReport(int seed)
{
    /// <param name="Started">Starts and hires made in the check-in.</param>
    /// <param name="EnergyLeft">Energy held when the check-in ended, of <paramref name="EnergyMax"/>.</param>
    /// <param name="Piled">The coins held were more than three times the dearest thing on sale.</param>
    /// <param name="Taps">Taps the check-in took.</param>
    /// <param name="Skills">Each skill's points when the check-in ended.</param>
    /// <param name="PiledGoods">The goods held above <see cref="GoodsPileFactor"/> times their largest use.</param>
    public sealed record CheckIn(int Day, int Number, int Started, int EnergyAtStart, int EnergyLeft, int EnergyMax, int Coins, bool Piled,
        int Taps, IReadOnlyDictionary<string, int> Skills, IReadOnlyList<string> PiledGoods);

    /// <summary>A good held above this many times the most that one duration or order asks for is piled up.</summary>
    public const int GoodsPileFactor = 5;

    /// <summary>A skill level that a goal or an action asks for, and the check-in (from 0) it was first held at; -1 never.</summary>
    public sealed record Gate(string Skill, int Level, int ReachedAt, int FromCheckIn, int Taps)
    {
        public int CheckIns => ReachedAt - FromCheckIn + 1;

        public double TapsPerCheckIn => ReachedAt < 0 ? 0 : (double)Taps / CheckIns;
    }

    /// <summary>What each helper did over the run: runs, goods brought in, and everything paid for it.</summary>
    public List<(string Name, int Runs, int Goods, int Paid, string Terms)> HelperWorth { get; } = [];

    /// <summary>The seed of the game's random source the run was played with.</summary>
    public int Seed { get; } = seed;

    public List<CheckIn> CheckIns { get; } = [];

    /// <summary>The play day (from 0) each was first reached, in the order they were.</summary>
    public List<(string Name, double Day)> Locations { get; } = [];
    public List<(string Name, double Day)> Upgrades { get; } = [];
    public List<(string Name, double Day)> Helpers { get; } = [];

    public int NothingNew => CheckIns.Count(c => c.Started == 0);

    public List<CheckIn> AfterFirstWeek => CheckIns.Where(c => c.Day >= 7).ToList();

    public int PiledAfterFirstWeek => AfterFirstWeek.Count(c => c.Piled);

    public int Taps => CheckIns.Sum(c => c.Taps);

    /// <summary>Every skill point gained over the run, all skills together.</summary>
    public int SkillPoints => CheckIns.Count == 0 ? 0 : CheckIns[^1].Skills.Values.Sum();

    public double TapsPerSkillPoint => SkillPoints == 0 ? 0 : (double)Taps / SkillPoints;

    /// <summary>Each good's longest run of check-ins in a row at which it was piled up.</summary>
    public Dictionary<string, int> LongestPiles()
    {
        var longest = new Dictionary<string, int>(StringComparer.Ordinal);
        var current = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var checkIn in CheckIns)
        {
            foreach (var good in current.Keys.Except(checkIn.PiledGoods).ToList()) current.Remove(good);
            foreach (var good in checkIn.PiledGoods)
            {
                current[good] = current.GetValueOrDefault(good) + 1;
                longest[good] = Math.Max(longest.GetValueOrDefault(good), current[good]);
            }
        }
        return longest;
    }

    /// <summary>
    /// For each level of a skill that something asks for, lowest first: when it was reached and the taps of the
    /// check-ins from the one after the previous level of the same skill was reached.
    /// </summary>
    public List<Gate> Gates(IEnumerable<(string Skill, int Level)> levels)
    {
        var gates = new List<Gate>();
        foreach (var bySkill in levels.Distinct().GroupBy(l => l.Skill))
        {
            var from = 0;
            foreach (var level in bySkill.Select(l => l.Level).Order())
            {
                var reached = CheckIns.FindIndex(c => c.Skills.GetValueOrDefault(bySkill.Key) >= level);
                var taps = reached < 0 ? 0 : CheckIns.Skip(from).Take(reached - from + 1).Sum(c => c.Taps);
                gates.Add(new Gate(bySkill.Key, level, reached, from, taps));
                if (reached >= 0) from = Math.Min(reached + 1, CheckIns.Count - 1);
            }
        }
        return gates;
    }

    /// <summary>The day the last location was first reached (every location, once all are reached).</summary>
    public double LastLocationDay => Locations.Count == 0 ? 0 : Locations.Max(l => l.Day);

    public void Reached(List<(string Name, double Day)> list, string name, double day)
    {
        if (!list.Exists(entry => entry.Name == name)) list.Add((name, day));
    }

    /// <summary>The first run in full, and how the others spread: the day of their last location, what they missed.</summary>
    public static string Markdown(IReadOnlyList<PacingReport> runs, IReadOnlyList<(string Skill, int Level)> levels)
    {
        var first = runs[0];
        var text = new StringBuilder();
        text.AppendLine("# Pacing");
        text.AppendLine();
        text.AppendLine("What the autoplay bot met as a player who checks in four times a day (morning, noon, evening, night) for a few");
        text.AppendLine("minutes, closing the game in between, acting only through taps: it hires helpers, builds upgrades and claims all");
        text.AppendLine("from the away report, keeps helpers on when their wage or keep is well within its coins, and sells surpluses in");
        text.AppendLine("bulk; it does not tap \"Again all\" (see below). Made by `tests/game/bot/PacingTests.cs` (CI runs it; it fails when a");
        text.AppendLine("location is never reached, when more than one check-in in ten has nothing new to start, when coins pile up at");
        text.AppendLine("more than half of the check-ins after the first week, or when the last location comes before day 14 or after day");
        text.AppendLine("28). It plays one run per seed of the game's random source, which draws the missions board's orders. Written");
        text.AppendLine("here by `BRAMBLETON_PACING_SEEDS=all BRAMBLETON_PACING_REPORT=$PWD/docs/pacing.md dotnet test tests/shards/Bot`.");
        text.AppendLine("\"Piled\" marks coins above three times the dearest thing on sale (a counter's deal, a hire or keeping a helper");
        text.AppendLine(CultureInfo.InvariantCulture, $"for good), and a good held above {GoodsPileFactor} times its largest use (the most one duration or order asks for); it");
        text.AppendLine(CultureInfo.InvariantCulture, $"also fails when any good stays piled for more than {PacingLimits.PiledCheckIns} check-ins in a row, or when a skill gate (a level a goal or an");
        text.AppendLine(CultureInfo.InvariantCulture, $"action asks for) takes more than {PacingLimits.TapsPerGateCheckIn} taps a check-in on the way to it.");
        text.AppendLine();
        text.AppendLine("A player who taps \"Again all\" at every check-in keeps nearly every spot running all day: when this bot was tried");
        text.AppendLine("so, the last location came on day 12.4 for three of the five seeds, under the two weeks the world is designed");
        text.AppendLine("for. The skill levels the roads and building steps ask for (world-plan.md, \"Pacing\") are the dial for that player.");
        text.AppendLine();
        var last = runs.Select(r => r.LastLocationDay).Order().ToList();
        text.AppendLine(CultureInfo.InvariantCulture,
            $"The last location over {runs.Count} seeds: day {Day(last[0])} at the earliest, {Day(last[last.Count / 2])} the median, {Day(last[^1])} at the latest.");
        text.AppendLine();
        text.AppendLine("| seed | locations | last location on day | nothing new to start | coins piled after the first week | taps a check-in | taps per skill point | longest pile of a good | most taps a check-in for a gate |");
        text.AppendLine("|---|---|---|---|---|---|---|---|---|");
        foreach (var run in runs)
        {
            var pile = run.LongestPiles().OrderByDescending(p => p.Value).FirstOrDefault();
            var gate = run.Gates(levels).Where(g => g.ReachedAt >= 0).MaxBy(g => g.TapsPerCheckIn);
            text.AppendLine(CultureInfo.InvariantCulture,
                $"| {run.Seed} | {run.Locations.Count} | {Day(run.LastLocationDay)} | {run.NothingNew} of {run.CheckIns.Count} | {run.PiledAfterFirstWeek} of {run.AfterFirstWeek.Count} " +
                $"| {Day((double)run.Taps / Math.Max(1, run.CheckIns.Count))} | {Day(run.TapsPerSkillPoint)} | {(pile.Key == null ? "none" : $"{pile.Key}, {pile.Value} check-ins")} " +
                $"| {(gate == null ? "none" : $"{Day(gate.TapsPerCheckIn)} ({gate.Skill} {gate.Level})")} |");
        }
        text.AppendLine();
        text.AppendLine("The day each location was first reached, by seed:");
        text.AppendLine();
        text.AppendLine("| location | " + string.Join(" | ", runs.Select(r => "seed " + r.Seed.ToString(CultureInfo.InvariantCulture))) + " |");
        text.AppendLine("|---|" + string.Concat(runs.Select(_ => "---|")));
        foreach (var (name, _) in first.Locations)
            text.AppendLine("| " + name + " | " + string.Join(" | ", runs.Select(r => r.Locations.Exists(l => l.Name == name) ? Day(r.Locations.Find(l => l.Name == name).Day) : "never")) + " |");
        text.AppendLine();
        text.AppendLine(CultureInfo.InvariantCulture, $"## Seed {first.Seed}");
        text.AppendLine();
        text.AppendLine(CultureInfo.InvariantCulture, $"{first.CheckIns.Count} check-ins over {first.CheckIns.Max(c => c.Day) + 1} days; nothing new to start at {first.NothingNew}; " +
                        $"coins piled up at {first.PiledAfterFirstWeek} of the {first.AfterFirstWeek.Count} check-ins after the first week.");
        text.AppendLine();
        Table(text, "Upgrade", first.Upgrades);
        Table(text, "Helper", first.Helpers);
        text.AppendLine("What each helper did over the five weeks and what it was paid (goods and coins counted as units):");
        text.AppendLine();
        text.AppendLine("| helper | runs | goods brought in | paid | kept |");
        text.AppendLine("|---|---|---|---|---|");
        foreach (var (name, runsDone, goods, paid, terms) in first.HelperWorth)
            text.AppendLine(CultureInfo.InvariantCulture, $"| {name} | {runsDone} | {goods} | {paid} | {terms} |");
        text.AppendLine();
        text.AppendLine("The skill gates: the check-ins and taps it took to reach each level something asks for, from the level before.");
        text.AppendLine();
        text.AppendLine("| skill | level | reached on day | check-ins | taps | taps a check-in |");
        text.AppendLine("|---|---|---|---|---|---|");
        foreach (var gate in first.Gates(levels))
        {
            var row = gate.ReachedAt < 0
                ? $"| {gate.Skill} | {gate.Level} | never | | | |"
                : $"| {gate.Skill} | {gate.Level} | {Day(first.CheckIns[gate.ReachedAt].Day + first.CheckIns[gate.ReachedAt].Number / 4.0)} | {gate.CheckIns} | {gate.Taps} | {Day(gate.TapsPerCheckIn)} |";
            text.AppendLine(row);
        }
        text.AppendLine();
        var piles = first.LongestPiles().OrderByDescending(p => p.Value).ThenBy(p => p.Key, StringComparer.Ordinal).ToList();
        text.AppendLine(piles.Count == 0 ? "No good was piled up at any check-in." : "Goods piled up, with their longest run of check-ins in a row: " +
            string.Join(", ", piles.Select(p => $"{p.Key} {p.Value}")) + ".");
        text.AppendLine();
        text.AppendLine("| day | check-in | started | taps | energy at start | energy left | max | coins | goods piled |");
        text.AppendLine("|---|---|---|---|---|---|---|---|---|");
        foreach (var c in first.CheckIns)
            text.AppendLine(CultureInfo.InvariantCulture, $"| {c.Day} | {c.Number + 1} | {c.Started} | {c.Taps} | {c.EnergyAtStart} | {c.EnergyLeft} | {c.EnergyMax} | {c.Coins}{(c.Piled ? " (piled)" : "")} | {(c.PiledGoods.Count == 0 ? "" : string.Join(", ", c.PiledGoods))} |");
        return text.ToString();
    }

    private static string Day(double day) => day.ToString("0.0", CultureInfo.InvariantCulture);

    private static void Table(StringBuilder text, string what, List<(string Name, double Day)> reached)
    {
        text.AppendLine(CultureInfo.InvariantCulture, $"| {what.ToLowerInvariant()} | first reached on day |");
        text.AppendLine("|---|---|");
        foreach (var (name, day) in reached) text.AppendLine(CultureInfo.InvariantCulture, $"| {name} | {Day(day)} |");
        text.AppendLine();
    }
}
