namespace Brambleton.Platform.Time;

/// <summary>The real clock, optionally shifted (the app's --clock-offset).</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The game's wall clock itself")]
public sealed class SystemWallClock(long offsetMs = 0) : IWallClock
{
    public long NowUnixMs => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + offsetMs;
}
