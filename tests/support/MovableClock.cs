namespace Brambleton.Tests.Support;

/// <summary>The system's clock, moved on by hand: a test lets days pass in a moment. Timers run on the real clock.</summary>
public sealed class MovableClock : TimeProvider
{
    private long _aheadTicks;

    public TimeSpan Ahead => TimeSpan.FromTicks(Interlocked.Read(ref _aheadTicks));

    public void MoveOn(TimeSpan by) => Interlocked.Add(ref _aheadTicks, by.Ticks);

    public override DateTimeOffset GetUtcNow() => System.GetUtcNow() + Ahead;
}
