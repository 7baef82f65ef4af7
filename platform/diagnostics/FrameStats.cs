using System.Diagnostics;
using System.Globalization;

namespace Brambleton.Platform.Diagnostics;

/// <summary>
/// What frames cost: CPU time of each frame phase, allocations, CPU use and memory of the process.
/// Recording writes into rings allocated up front, so measuring adds nothing to what is measured;
/// percentiles cover the last <c>capacity</c> frames. Phase times are <see cref="Stopwatch"/> ticks.
/// Once <see cref="StartSteadyState"/> is called, the per-frame figures and the CPU use cover only the frames
/// after it: start-up (loading, first layouts, the JIT) would otherwise fill the high percentiles.
/// </summary>
public sealed class FrameStats
{
    private readonly long[] _update;
    private readonly long[] _layout;
    private readonly long[] _draw;
    private readonly long[] _swap;
    private readonly long[] _allocated;
    private readonly Stopwatch _wall = Stopwatch.StartNew();
    private readonly DateTime _processStartUtc;
    private readonly List<(string Name, TimeSpan SinceStart)> _milestones = [];
    private TimeSpan _cpuAtStart;
    private long _allocatedMark;
    private int _allocatedFrames;
    private int _recordedFrames;
    private TimeSpan _timeToFirstFrame;
    private (int Frame, string Name)? _steadyFrom;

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

    /// <summary>Wall seconds since <see cref="StartSteadyState"/>; 0 before it.</summary>
    public double SteadySeconds => _steadyFrom == null ? 0 : _wall.Elapsed.TotalSeconds;

    /// <summary>Call once per drawn frame, on the thread that runs the frames.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "Start-up is timed from the process's start, which the system gives as a wall time")]
    public void RecordFrame(long updateTicks, long layoutTicks, long drawTicks, long swapTicks)
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        // The first frame carries the start-up's allocations; per-frame figures start after it.
        if (FramesDrawn == 0)
            _timeToFirstFrame = DateTime.UtcNow - _processStartUtc;
        else
            _allocated[_allocatedFrames++ % _allocated.Length] = allocated - _allocatedMark;
        _allocatedMark = allocated;

        var slot = _recordedFrames++ % _update.Length;
        _update[slot] = updateTicks;
        _layout[slot] = layoutTicks;
        _draw[slot] = drawTicks;
        _swap[slot] = swapTicks;
        FramesDrawn++;
    }

    /// <summary>
    /// Drops what was recorded so far from the per-frame figures and the CPU use: the frames from the next one on
    /// are the steady state, named by what began it ("LoadingFinish"). Only the first call counts.
    /// </summary>
    public void StartSteadyState(string beganAt)
    {
        if (_steadyFrom != null) return;
        _steadyFrom = (FramesDrawn + 1, beganAt);
        _recordedFrames = 0;
        _allocatedFrames = 0;
        using var process = Process.GetCurrentProcess();
        _cpuAtStart = process.TotalProcessorTime;
        _wall.Restart();
        // What this call allocated is not the next frame's.
        _allocatedMark = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Notes the time since the process started under a name ("LoadingFinish"), once per name.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "Start-up is timed from the process's start, which the system gives as a wall time")]
    public void Mark(string name)
    {
        if (HasMark(name)) return;
        _milestones.Add((name, DateTime.UtcNow - _processStartUtc));
    }

    /// <summary>Allocates nothing, so it may be asked (and <see cref="Mark"/> called) every frame.</summary>
    public bool HasMark(string name)
    {
        foreach (var (marked, _) in _milestones)
            if (marked == name) return true;
        return false;
    }

    /// <summary>The figures of the frames recorded so far.</summary>
    public FrameFigures Figures()
    {
        var frames = Math.Min(_recordedFrames, _update.Length);
        var work = new long[frames];
        var withSwap = new long[frames];
        for (var i = 0; i < frames; i++)
        {
            work[i] = _update[i] + _layout[i] + _draw[i];
            withSwap[i] = work[i] + _swap[i];
        }
        using var process = Process.GetCurrentProcess();
        var allocated = _allocated.AsSpan(0, Math.Min(_allocatedFrames, _allocated.Length)).ToArray();
        Array.Sort(allocated);
        return new FrameFigures(
            FramesDrawn,
            _steadyFrom,
            Milliseconds(work),
            Milliseconds(withSwap),
            Milliseconds(_update.AsSpan(0, frames).ToArray()),
            Milliseconds(_layout.AsSpan(0, frames).ToArray()),
            Milliseconds(_draw.AsSpan(0, frames).ToArray()),
            Milliseconds(_swap.AsSpan(0, frames).ToArray()),
            (process.TotalProcessorTime - _cpuAtStart).TotalSeconds / _wall.Elapsed.TotalSeconds,
            process.PeakWorkingSet64 / (1024.0 * 1024.0),
            (Percentile(allocated, 50), Percentile(allocated, 99), Percentile(allocated, 100)),
            FramesDrawn == 0 ? null : _timeToFirstFrame,
            _milestones.ToArray());
    }

    /// <summary>One line per figure.</summary>
    public string Report() => Figures().ToString();

    private static Percentiles Milliseconds(long[] ticks)
    {
        Array.Sort(ticks);
        return new Percentiles(Milliseconds(Percentile(ticks, 50)), Milliseconds(Percentile(ticks, 95)), Milliseconds(Percentile(ticks, 99)));
    }

    /// <summary>Nearest-rank percentile: the smallest recorded value that at least <paramref name="percent"/> % of values do not exceed.</summary>
    internal static long Percentile(ReadOnlySpan<long> sorted, double percent)
    {
        if (sorted.IsEmpty) return 0;
        // The small allowance keeps 99.9 % of 1000 at rank 999: the product is a hair above it in floating point.
        var rank = (int)Math.Ceiling(percent / 100 * sorted.Length - 1e-9);
        return sorted[Math.Clamp(rank, 1, sorted.Length) - 1];
    }

    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
