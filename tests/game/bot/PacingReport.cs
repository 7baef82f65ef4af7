using System.Globalization;
using System.Text;

namespace Brambleton.Tests.Game.Bot;

/// <summary>
/// How the world paces a player who checks in four times a day: when each location, upgrade and helper was first
/// reached, and per check-in what was started, the energy left unused and the coins held.
/// </summary>
public sealed class PacingReport
{
    /// <param name="Started">Starts and hires made in the check-in.</param>
    /// <param name="EnergyLeft">Energy held when the check-in ended, of <paramref name="EnergyMax"/>.</param>
    /// <param name="Piled">The coins held were more than three times the dearest thing on sale.</param>
    public sealed record CheckIn(int Day, int Number, int Started, int EnergyAtStart, int EnergyLeft, int EnergyMax, int Coins, bool Piled);

    public List<CheckIn> CheckIns { get; } = [];

    /// <summary>The play day (from 0) each was first reached, in the order they were.</summary>
    public List<(string Name, double Day)> Locations { get; } = [];
    public List<(string Name, double Day)> Upgrades { get; } = [];
    public List<(string Name, double Day)> Helpers { get; } = [];

    public int NothingNew => CheckIns.Count(c => c.Started == 0);

    public List<CheckIn> AfterFirstWeek => CheckIns.Where(c => c.Day >= 7).ToList();

    public int PiledAfterFirstWeek => AfterFirstWeek.Count(c => c.Piled);

    public void Reached(List<(string Name, double Day)> list, string name, double day)
    {
        if (!list.Exists(entry => entry.Name == name)) list.Add((name, day));
    }

    public string Markdown()
    {
        var text = new StringBuilder();
        text.AppendLine("# Pacing");
        text.AppendLine();
        text.AppendLine("What the autoplay bot met as a player who checks in four times a day (morning, noon, evening, night) for a few");
        text.AppendLine("minutes, closing the game in between, acting only through taps: it hires helpers, builds upgrades and claims all");
        text.AppendLine("from the away report. Made by `tests/game/bot/PacingTests.cs` (CI runs it; it fails when a location is never");
        text.AppendLine("reached, when more than one check-in in ten has nothing new to start, or when coins pile up at more than half");
        text.AppendLine("of the check-ins after the first week). Written here by");
        text.AppendLine("`BRAMBLETON_PACING_REPORT=$PWD/docs/pacing.md dotnet test --filter FullyQualifiedName~PacingTests`.");
        text.AppendLine("\"Piled\" marks coins above three times the dearest thing on sale (a counter's deal or a hire).");
        text.AppendLine();
        text.AppendLine(CultureInfo.InvariantCulture, $"{CheckIns.Count} check-ins over {CheckIns.Max(c => c.Day) + 1} days; nothing new to start at {NothingNew}; " +
                        $"coins piled up at {PiledAfterFirstWeek} of the {AfterFirstWeek.Count} check-ins after the first week.");
        text.AppendLine();
        Table(text, "Location", Locations);
        Table(text, "Upgrade", Upgrades);
        Table(text, "Helper", Helpers);
        text.AppendLine("| day | check-in | started | energy at start | energy left | max | coins |");
        text.AppendLine("|---|---|---|---|---|---|---|");
        foreach (var c in CheckIns)
            text.AppendLine(CultureInfo.InvariantCulture, $"| {c.Day} | {c.Number + 1} | {c.Started} | {c.EnergyAtStart} | {c.EnergyLeft} | {c.EnergyMax} | {c.Coins}{(c.Piled ? " (piled)" : "")} |");
        return text.ToString();
    }

    private static void Table(StringBuilder text, string what, List<(string Name, double Day)> reached)
    {
        text.AppendLine(CultureInfo.InvariantCulture, $"| {what.ToLowerInvariant()} | first reached on day |");
        text.AppendLine("|---|---|");
        foreach (var (name, day) in reached) text.AppendLine(CultureInfo.InvariantCulture, $"| {name} | {day.ToString("0.0", CultureInfo.InvariantCulture)} |");
        text.AppendLine();
    }
}
