namespace Brambleton.Platform.Tasks;

/// <summary>What a stepwise task waits for before the frame loop resumes it.</summary>
public readonly struct Wait
{
    public WaitKind Kind { get; }
    public double Seconds { get; }
    public Func<bool>? Condition { get; }

    private Wait(WaitKind kind, double seconds, Func<bool>? condition)
    {
        Kind = kind;
        Seconds = seconds;
        Condition = condition;
    }

    /// <summary>Resume on the next frame; the frame loop keeps the display rate for it.</summary>
    public static Wait NextFrame => new(WaitKind.Frame, 0, null);

    /// <summary>Resume once this many seconds of game time have passed.</summary>
    public static Wait ForSeconds(double seconds) => new(WaitKind.Seconds, seconds, null);

    /// <summary>
    /// Resume in the first frame in which the condition holds (checked once per frame). The frame loop keeps the
    /// display rate while it waits, so it is for short waits (a service coming up), not for the player.
    /// </summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0, condition);
}
