namespace Brambleton.Platform.Time;

/// <summary>A clock that only moves when told to; tests and benchmarks drive time with it.</summary>
public sealed class ManualWallClock(long startUnixMs = 1_700_000_000_000) : IWallClock
{
    public long NowUnixMs { get; set; } = startUnixMs;

    public void Advance(long ms) => NowUnixMs += ms;
}
