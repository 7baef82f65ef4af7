namespace Brambleton.Platform.Time;

/// <summary>The device's wall clock, in Unix milliseconds (UTC).</summary>
public interface IWallClock
{
    long NowUnixMs { get; }
}
