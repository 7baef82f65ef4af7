namespace Brambleton.Platform;

/// <summary>Stopwatch ticks spent in one frame: input, update, tasks and layout; drawing; presenting.</summary>
public readonly record struct FrameTiming(long UpdateTicks, long DrawTicks, long SwapTicks);
