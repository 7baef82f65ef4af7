using System.Globalization;
using System.Text;

namespace Brambleton.Tests.Game.Bot;

/// <summary>What the autoplay bot did: its counts, when it first reached each location and what it could never do.</summary>
public sealed class AutoplayReport
{
    public int Moves { get; internal set; }
    public int Starts { get; internal set; }
    public int Claims { get; internal set; }
    public int Missions { get; internal set; }
    public int Buys { get; internal set; }
    public int Sells { get; internal set; }

    /// <summary>Coins paid at the counters for what was bought, and taken for what was sold.</summary>
    public int CoinsSpent { get; internal set; }
    public int CoinsTaken { get; internal set; }
    public int Travels { get; internal set; }

    /// <summary>Villagers hired at a spot, and the away reports claimed all at once.</summary>
    public int Hires { get; internal set; }
    public int ClaimAlls { get; internal set; }

    /// <summary>Helpers kept on or kept for good.</summary>
    public int Keeps { get; internal set; }

    public int Trades => Buys + Sells;

    /// <summary>Each location the first time the bot stood in it, with the play time it took to get there and the coins it held.</summary>
    public List<(string Location, TimeSpan At, int Coins)> Reached { get; } = [];

    /// <summary>Starts per action spot ("ForestCamp/Branches") the bot has seen; 0 for a spot it could never start.</summary>
    public SortedDictionary<string, int> StartsBySpot { get; } = new(StringComparer.Ordinal);

    /// <summary>Claims per mission.</summary>
    public SortedDictionary<string, int> MissionsById { get; } = new(StringComparer.Ordinal);

    /// <summary>Things the screen showed but no tap could reach: something else lay on top wherever the view was moved.</summary>
    public SortedSet<string> Covered { get; } = new(StringComparer.Ordinal);

    public IEnumerable<string> LocationsReached => Reached.Select(r => r.Location);

    public IEnumerable<string> SpotsNeverStarted => StartsBySpot.Where(s => s.Value == 0).Select(s => s.Key);

    public override string ToString()
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"moves {Moves}, starts {Starts}, claims {Claims}, missions {Missions}, trades {Trades} (bought {Buys} for {CoinsSpent} coins, sold {Sells} for {CoinsTaken}), travels {Travels}, hires {Hires}, claim-alls {ClaimAlls}, keeps {Keeps}, locations {Reached.Count}");
        foreach (var (location, at, coins) in Reached) text.AppendLine(CultureInfo.InvariantCulture, $"  {Clock(at)}  {location,-20} coins {coins}");
        text.AppendLine("missions: " + string.Join(", ", MissionsById.Select(m => $"{m.Key} ×{m.Value}")));
        if (SpotsNeverStarted.Any()) text.AppendLine("never started: " + string.Join(", ", SpotsNeverStarted));
        if (Covered.Count > 0) text.AppendLine("shown but covered: " + string.Join(", ", Covered));
        return text.ToString();
    }

    private static string Clock(TimeSpan at) => $"{(int)at.TotalDays}d {at.Hours:00}:{at.Minutes:00}";
}
