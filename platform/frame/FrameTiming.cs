namespace Brambleton.Platform.Frame;

/// <summary>Stopwatch ticks spent in one frame: input, update and tasks; layout; drawing; presenting.</summary>
public readonly record struct FrameTiming(long UpdateTicks, long LayoutTicks, long DrawTicks, long SwapTicks);
