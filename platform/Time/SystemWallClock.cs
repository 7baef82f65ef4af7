namespace Brambleton.Platform;

/// <summary>The real clock, optionally shifted (the app's --clock-offset).</summary>
public sealed class SystemWallClock(long offsetMs = 0) : IWallClock
{
    public long NowUnixMs => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + offsetMs;
}
