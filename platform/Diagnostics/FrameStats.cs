using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Brambleton.Platform;

/// <summary>
/// What frames cost: CPU time of each frame phase, allocations, CPU use and memory of the process.
/// Recording writes into rings allocated up front, so measuring adds nothing to what is measured;
/// percentiles cover the last <c>capacity</c> frames. Phase times are <see cref="Stopwatch"/> ticks.
/// </summary>
public sealed class FrameStats
{
    private readonly long[] _update;
    private readonly long[] _layout;
    private readonly long[] _draw;
    private readonly long[] _swap;
    private readonly long[] _allocated;
    private readonly Stopwatch _wall = Stopwatch.StartNew();
    private readonly TimeSpan _cpuAtStart;
    private readonly DateTime _processStartUtc;
    private long _allocatedMark;
    private int _allocatedFrames;
    private TimeSpan _timeToFirstFrame;

    public FrameStats(int capacity = 18_000)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _update = new long[capacity];
        _layout = new long[capacity];
        _draw = new long[capacity];
        _swap = new long[capacity];
        _allocated = new long[capacity];
        using var process = Process.GetCurrentProcess();
        _cpuAtStart = process.TotalProcessorTime;
        _processStartUtc = process.StartTime.ToUniversalTime();
    }

    public int FramesDrawn { get; private set; }

    /// <summary>Call once per drawn frame, on the thread that runs the frames.</summary>
    public void RecordFrame(long updateTicks, long layoutTicks, long drawTicks, long swapTicks)
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        // The first frame carries the start-up's allocations; per-frame figures start after it.
        if (FramesDrawn == 0)
            _timeToFirstFrame = DateTime.UtcNow - _processStartUtc;
        else
            _allocated[_allocatedFrames++ % _allocated.Length] = allocated - _allocatedMark;
        _allocatedMark = allocated;

        var slot = FramesDrawn % _update.Length;
        _update[slot] = updateTicks;
        _layout[slot] = layoutTicks;
        _draw[slot] = drawTicks;
        _swap[slot] = swapTicks;
        FramesDrawn++;
    }

    /// <summary>One line per figure.</summary>
    public string Report()
    {
        var frames = Math.Min(FramesDrawn, _update.Length);
        var work = new long[frames];
        for (var i = 0; i < frames; i++) work[i] = _update[i] + _layout[i] + _draw[i];

        using var process = Process.GetCurrentProcess();
        var cpuSeconds = (process.TotalProcessorTime - _cpuAtStart).TotalSeconds;
        var text = new StringBuilder();
        var culture = CultureInfo.InvariantCulture;
        text.AppendLine(culture, $"frames drawn: {FramesDrawn}");
        AppendMilliseconds(text, "frame time (update+layout+draw)", work);
        AppendMilliseconds(text, "update", _update.AsSpan(0, frames).ToArray());
        AppendMilliseconds(text, "layout", _layout.AsSpan(0, frames).ToArray());
        AppendMilliseconds(text, "draw", _draw.AsSpan(0, frames).ToArray());
        AppendMilliseconds(text, "swap", _swap.AsSpan(0, frames).ToArray());
        text.AppendLine(culture, $"CPU: {cpuSeconds / _wall.Elapsed.TotalSeconds:0.000} s per wall second");
        text.AppendLine(culture, $"peak working set: {process.PeakWorkingSet64 / (1024.0 * 1024.0):0.0} MiB");
        var allocated = _allocated.AsSpan(0, Math.Min(_allocatedFrames, _allocated.Length)).ToArray();
        Array.Sort(allocated);
        text.AppendLine(culture,
            $"allocated per frame: p50 {Percentile(allocated, 50)} B, p99 {Percentile(allocated, 99)} B, max {Percentile(allocated, 100)} B");
        text.Append(culture, $"time to first frame: {(FramesDrawn == 0 ? "none yet" : $"{_timeToFirstFrame.TotalSeconds:0.000} s")}");
        return text.ToString();
    }

    /// <summary>Nearest-rank percentile: the smallest recorded value that at least <paramref name="percent"/> % of values do not exceed.</summary>
    internal static long Percentile(ReadOnlySpan<long> sorted, double percent)
    {
        if (sorted.IsEmpty) return 0;
        // The small allowance keeps 99.9 % of 1000 at rank 999: the product is a hair above it in floating point.
        var rank = (int)Math.Ceiling(percent / 100 * sorted.Length - 1e-9);
        return sorted[Math.Clamp(rank, 1, sorted.Length) - 1];
    }

    private static void AppendMilliseconds(StringBuilder text, string name, long[] ticks)
    {
        Array.Sort(ticks);
        text.AppendLine(CultureInfo.InvariantCulture,
            $"{name} ms: p50 {Milliseconds(Percentile(ticks, 50)):0.00}, p95 {Milliseconds(Percentile(ticks, 95)):0.00}, p99 {Milliseconds(Percentile(ticks, 99)):0.00}");
    }

    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
