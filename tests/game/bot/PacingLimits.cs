namespace Brambleton.Tests.Game.Bot;

/// <summary>Where the pacing bot draws the line between a check-in that grows the world and one that grinds.</summary>
public static class PacingLimits
{
    /// <summary>A good may stay piled up (above the pile factor times its largest use) this many check-ins in a row: two days.</summary>
    public const int PiledCheckIns = 8;

    /// <summary>The taps a check-in may take on the way to a skill gate, on average over the check-ins the gate took.</summary>
    public const int TapsPerGateCheckIn = 60;
}
