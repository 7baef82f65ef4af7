using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Brambleton.Platform.Diagnostics;

/// <summary>
/// What a run of frames cost, as <see cref="FrameStats"/> measured it. With <paramref name="SteadyFrom"/> set, the
/// per-frame figures and the CPU use cover the frames from that one (counted from 1) on.
/// </summary>
public sealed record FrameFigures(
    int Frames,
    (int Frame, string Milestone)? SteadyFrom,
    Percentiles FrameMs,
    Percentiles FrameWithSwapMs,
    Percentiles UpdateMs,
    Percentiles LayoutMs,
    Percentiles DrawMs,
    Percentiles SwapMs,
    double CpuPerWallSecond,
    double PeakWorkingSetMiB,
    (long P50, long P99, long Max) AllocatedPerFrame,
    TimeSpan? TimeToFirstFrame,
    (string Name, TimeSpan SinceStart)[] Milestones)
{
    public override string ToString()
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.AppendLine(c, $"frames drawn: {Frames}");
        if (SteadyFrom is { } steady)
            text.AppendLine(c, $"steady state: frames {steady.Frame} to {Frames}, from {steady.Milestone} on (frame times, CPU and allocations cover these)");
        text.AppendLine(c, $"frame time (update+layout+draw) ms: {FrameMs}");
        text.AppendLine(c, $"frame time with the swap (update+layout+draw+swap) ms: {FrameWithSwapMs}");
        text.AppendLine(c, $"update ms: {UpdateMs}");
        text.AppendLine(c, $"layout ms: {LayoutMs}");
        text.AppendLine(c, $"draw ms: {DrawMs}");
        text.AppendLine(c, $"swap ms: {SwapMs}");
        text.AppendLine(c, $"CPU: {CpuPerWallSecond:0.000} s per wall second");
        text.AppendLine(c, $"peak working set: {PeakWorkingSetMiB:0.0} MiB");
        text.AppendLine(c, $"allocated per frame: p50 {AllocatedPerFrame.P50} B, p99 {AllocatedPerFrame.P99} B, max {AllocatedPerFrame.Max} B");
        text.Append(c, $"time to first frame: {(TimeToFirstFrame is { } first ? $"{first.TotalSeconds:0.000} s" : "none yet")}");
        foreach (var (name, since) in Milestones) text.Append(c, $"\ntime to {name}: {since.TotalSeconds:0.000} s");
        return text.ToString();
    }

    /// <summary>
    /// Reads the start-up figures back from a report (<see cref="ToString"/>) of another process: its time to the
    /// first frame and its peak working set in MiB.
    /// </summary>
    public static bool TryReadStartUp(string report, out TimeSpan firstFrame, out double peakWorkingSetMiB)
    {
        firstFrame = default;
        peakWorkingSetMiB = 0;
        var first = Regex.Match(report, @"^time to first frame: ([0-9.]+) s$", RegexOptions.Multiline);
        var peak = Regex.Match(report, @"^peak working set: ([0-9.]+) MiB$", RegexOptions.Multiline);
        if (!first.Success || !peak.Success) return false;
        firstFrame = TimeSpan.FromSeconds(double.Parse(first.Groups[1].Value, CultureInfo.InvariantCulture));
        peakWorkingSetMiB = double.Parse(peak.Groups[1].Value, CultureInfo.InvariantCulture);
        return true;
    }

    /// <summary>
    /// This run's start-up against that of an empty window started as a process of its own: the ratio of the times
    /// to the first frame and how many MiB the peak working set lies above the empty window's.
    /// </summary>
    public string StartUpComparedTo(TimeSpan emptyFirstFrame, double emptyPeakWorkingSetMiB)
    {
        var c = CultureInfo.InvariantCulture;
        var ratio = TimeToFirstFrame is { } first && emptyFirstFrame > TimeSpan.Zero
            ? (first / emptyFirstFrame).ToString("0.00", c)
            : "n/a";
        return string.Create(c, $"first frame ratio: {ratio}\npeak working set above the empty window's: {PeakWorkingSetMiB - emptyPeakWorkingSetMiB:+0.0;-0.0;0.0} MiB");
    }

    /// <summary>This run's figures divided by a baseline's (an empty window), one line per figure.</summary>
    public string RatiosTo(FrameFigures baseline)
    {
        var c = CultureInfo.InvariantCulture;
        static string Ratio(double a, double b) => b > 0 ? (a / b).ToString("0.00", CultureInfo.InvariantCulture) : "n/a";
        var text = new StringBuilder();
        foreach (var (name, game, empty) in new[] { ("frame time", FrameMs, baseline.FrameMs), ("frame time with the swap", FrameWithSwapMs, baseline.FrameWithSwapMs) })
        {
            text.AppendLine(c, $"{name} p50 ratio: {Ratio(game.P50, empty.P50)}");
            text.AppendLine(c, $"{name} p95 ratio: {Ratio(game.P95, empty.P95)}");
            text.AppendLine(c, $"{name} p99 ratio: {Ratio(game.P99, empty.P99)}");
        }
        text.AppendLine(c, $"CPU per wall second ratio: {Ratio(CpuPerWallSecond, baseline.CpuPerWallSecond)}");
        text.Append(c, $"peak working set ratio: {Ratio(PeakWorkingSetMiB, baseline.PeakWorkingSetMiB)}");
        return text.ToString();
    }
}
