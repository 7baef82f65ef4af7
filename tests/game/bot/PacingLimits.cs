namespace Brambleton.Tests.Game.Bot;

/// <summary>Where the pacing bot draws the line between a check-in that grows the world and one that grinds.</summary>
public static class PacingLimits
{
    /// <summary>
    /// A good that a counter buys may stay piled up (above the pile factor times its largest use) this many check-ins
    /// in a row, two days: the bulk sale turns such a pile into coins at the next visit to the shop.
    /// </summary>
    public const int PiledCheckIns = 8;

    /// <summary>
    /// The taps a check-in may take on the way to a skill gate, on average over the check-ins the gate took. The bot
    /// sweeps every place it has opened each check-in (about a hundred taps), so a gate over this is one that asks for
    /// far more short jobs than a check-in's round.
    /// </summary>
    public const int TapsPerGateCheckIn = 300;
}
