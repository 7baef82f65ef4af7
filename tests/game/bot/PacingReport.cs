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
    public sealed record CheckIn(int Day, int Number, int Started, int EnergyAtStart, int EnergyLeft, int EnergyMax, int Coins, bool Piled);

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

    /// <summary>The day the last location was first reached (every location, once all are reached).</summary>
    public double LastLocationDay => Locations.Count == 0 ? 0 : Locations.Max(l => l.Day);

    public void Reached(List<(string Name, double Day)> list, string name, double day)
    {
        if (!list.Exists(entry => entry.Name == name)) list.Add((name, day));
    }

    /// <summary>The first run in full, and how the others spread: the day of their last location, what they missed.</summary>
    public static string Markdown(IReadOnlyList<PacingReport> runs)
    {
        var first = runs[0];
        var text = new StringBuilder();
        text.AppendLine("# Pacing");
        text.AppendLine();
        text.AppendLine("What the autoplay bot met as a player who checks in four times a day (morning, noon, evening, night) for a few");
        text.AppendLine("minutes, closing the game in between, acting only through taps: it hires helpers, builds upgrades and claims all");
        text.AppendLine("from the away report. Made by `tests/game/bot/PacingTests.cs` (CI runs it; it fails when a location is never");
        text.AppendLine("reached, when more than one check-in in ten has nothing new to start, when coins pile up at more than half");
        text.AppendLine("of the check-ins after the first week, or when the last location comes before day 14 or after day 28). It plays");
        text.AppendLine("one run per seed of the game's random source, which draws the missions board's orders. Written here by");
        text.AppendLine("`BRAMBLETON_PACING_REPORT=$PWD/docs/pacing.md dotnet test --filter FullyQualifiedName~PacingTests`.");
        text.AppendLine("\"Piled\" marks coins above three times the dearest thing on sale (a counter's deal or a hire).");
        text.AppendLine();
        var last = runs.Select(r => r.LastLocationDay).Order().ToList();
        text.AppendLine(CultureInfo.InvariantCulture,
            $"The last location over {runs.Count} seeds: day {Day(last[0])} at the earliest, {Day(last[last.Count / 2])} the median, {Day(last[^1])} at the latest.");
        text.AppendLine();
        text.AppendLine("| seed | locations | last location on day | nothing new to start | coins piled after the first week |");
        text.AppendLine("|---|---|---|---|---|");
        foreach (var run in runs)
            text.AppendLine(CultureInfo.InvariantCulture,
                $"| {run.Seed} | {run.Locations.Count} | {Day(run.LastLocationDay)} | {run.NothingNew} of {run.CheckIns.Count} | {run.PiledAfterFirstWeek} of {run.AfterFirstWeek.Count} |");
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
        text.AppendLine("| day | check-in | started | energy at start | energy left | max | coins |");
        text.AppendLine("|---|---|---|---|---|---|---|");
        foreach (var c in first.CheckIns)
            text.AppendLine(CultureInfo.InvariantCulture, $"| {c.Day} | {c.Number + 1} | {c.Started} | {c.EnergyAtStart} | {c.EnergyLeft} | {c.EnergyMax} | {c.Coins}{(c.Piled ? " (piled)" : "")} |");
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
