/*
 * Checks the arithmetic and the text of the frame statistics. The first class feeds FrameStats
 * known durations and looks for exact lines in its report, which pins both the percentile rule and
 * the wording. The second builds FrameFigures directly, to check that a printed report can be read
 * back and that two sets of figures compare correctly. The wording matters because the reader
 * parses the same text that the report prints.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Brambleton.Platform;

namespace Brambleton.Tests.Platform.Diagnostics;

public class FrameStatsTests
{
    private static readonly long TicksPerMillisecond = Stopwatch.Frequency / 1000;

    /// <summary>
    /// The rank is percent / 100 * count, rounded up, in a list sorted ascending. For four values,
    /// 75 percent gives rank 3 and so 30, while 76 gives 3.04, rank 4 and so 40. Percent 0 still
    /// takes the first value, and an empty list gives 0. The 99.9 case needs rank 999 exactly: a
    /// product that came out a hair above 999 would step up to 1000.
    /// </summary>
    public static TheoryData<long[], double, long> PercentileCases => new()
    {
        { [], 50, 0 },
        { [7], 0, 7 },
        { [7], 50, 7 },
        { [7], 99, 7 },
        { [10, 20, 30, 40], 25, 10 },
        { [10, 20, 30, 40], 50, 20 },
        { [10, 20, 30, 40], 75, 30 },
        { [10, 20, 30, 40], 76, 40 },
        { [10, 20, 30, 40], 100, 40 },
        { [1, 2, 3, 4, 5, 6, 7, 8, 9, 10], 90, 9 },
        { [1, 2, 3, 4, 5, 6, 7, 8, 9, 10], 95, 10 },
        { Enumerable.Range(1, 100).Select(i => (long)i).ToArray(), 50, 50 },
        { Enumerable.Range(1, 100).Select(i => (long)i).ToArray(), 95, 95 },
        { Enumerable.Range(1, 100).Select(i => (long)i).ToArray(), 99, 99 },
        { Enumerable.Range(1, 1000).Select(i => (long)i).ToArray(), 99.9, 999 },
        { [1, 1, 1, 1, 1, 1, 1, 1, 1, 500], 95, 500 },
        { [1, 1, 1, 1, 1, 1, 1, 1, 1, 500], 90, 1 },
    };

    [Theory]
    [MemberData(nameof(PercentileCases))]
    public void Percentile_IsTheNearestRank(long[] sorted, double percent, long expected) =>
        Assert.Equal(expected, FrameStats.Percentile(sorted, percent));

    /// <summary>
    /// Update runs through 1 to 100 ms, layout is 2 and draw 3. The swap is the remainder (101 -
    /// ms) % 4 turned into ticks, so 0, 1, 2 and 3 ms occur 25 times each.
    /// </summary>
    [Fact]
    public void Report_GivesEachPhaseInMillisecondsAndTheirSumAsFrameTime()
    {
        var stats = new FrameStats();
        // Recorded out of order so that the report has to sort.
        foreach (var ms in Enumerable.Range(1, 100).Reverse())
            stats.RecordFrame(ms * TicksPerMillisecond, 2 * TicksPerMillisecond, 3 * TicksPerMillisecond, (101 - ms) % 4 * TicksPerMillisecond);

        var report = stats.Report();

        Assert.Contains("frames drawn: 100", Lines(report));
        Assert.Contains("update ms: p50 50.00, p95 95.00, p99 99.00", Lines(report));
        Assert.Contains("layout ms: p50 2.00, p95 2.00, p99 2.00", Lines(report));
        Assert.Contains("draw ms: p50 3.00, p95 3.00, p99 3.00", Lines(report));
        // Sorted, the swaps are 25 zeros, then 25 ones, twos and threes: rank 50 is the last one,
        // and ranks 95 and 99 are threes.
        Assert.Contains("swap ms: p50 1.00, p95 3.00, p99 3.00", Lines(report));
        // Each frame takes its update time plus 5 ms, so the percentiles are 50, 95 and 99 plus 5.
        // With the swap, adding percentiles would give 56, 103 and 107 instead of the figures
        // expected below.
        Assert.Contains("frame time (update+layout+draw) ms: p50 55.00, p95 100.00, p99 104.00", Lines(report));
        // The swap is added frame by frame, not percentile to percentile.
        Assert.Contains("frame time with the swap (update+layout+draw+swap) ms: p50 58.00, p95 102.00, p99 106.00", Lines(report));
    }

    [Fact]
    public void Percentiles_CoverOnlyTheLastFramesOnceTheRingIsFull()
    {
        // Of 25 frames the ring keeps the last ten, 16 to 25 ms. Rank 5 of these is 20 and rank 10
        // is 25, while the drawn count still covers all 25.
        var stats = new FrameStats(capacity: 10);
        for (var ms = 1; ms <= 25; ms++) stats.RecordFrame(ms * TicksPerMillisecond, 0, 0, 0);

        var report = stats.Report();

        Assert.Contains("frames drawn: 25", Lines(report));
        Assert.Contains("update ms: p50 20.00, p95 25.00, p99 25.00", Lines(report));
    }

    [Fact]
    public void RecordFrame_DoesNotAllocate()
    {
        var stats = new FrameStats(capacity: 64);
        for (var i = 0; i < 200; i++) stats.RecordFrame(i, i, i, i); // warm up, and wrap the ring

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) stats.RecordFrame(i, i, i, i);
        var after = GC.GetAllocatedBytesForCurrentThread();

        Assert.Equal(0, after - before);
        // The report is built only after the second reading, since making its strings allocates.
        Assert.Contains("allocated per frame: p50 0 B, p99 0 B, max 0 B", Lines(stats.Report()));
    }

    [Fact]
    public void AllocatedPerFrame_CountsWhatTheFrameAllocatedButNotTheStartUpBeforeTheFirstFrame()
    {
        var stats = new FrameStats();
        // Allocated before the first frame, so it must not show up in any frame's figure. With its
        // header the array takes more than 4 MiB, so counting it would break the upper bound
        // below.
        var startUp = new byte[4 << 20];
        stats.RecordFrame(0, 0, 0, 0);
        stats.RecordFrame(0, 0, 0, 0);
        // Falls between the second and third frame, so the third has to account for at least this
        // 1 MiB.
        var inFrame = new byte[1 << 20];
        stats.RecordFrame(0, 0, 0, 0);
        GC.KeepAlive(startUp);
        GC.KeepAlive(inFrame);

        // Single also fails when the line is missing or printed twice.
        var line = Lines(stats.Report()).Single(l => l.StartsWith("allocated per frame:", StringComparison.Ordinal));
        var max = long.Parse(Regex.Match(line, @"max (\d+) B").Groups[1].Value, CultureInfo.InvariantCulture);

        Assert.InRange(max, 1 << 20, 4 << 20);
    }

    [Fact]
    public void Report_SaysWhenNoFrameWasDrawnYet()
    {
        var report = new FrameStats().Report();

        Assert.Contains("frames drawn: 0", Lines(report));
        Assert.Contains("time to first frame: none yet", Lines(report));
        // With no samples the percentiles are zero, not an error.
        Assert.Contains("update ms: p50 0.00, p95 0.00, p99 0.00", Lines(report));
    }

    [Fact]
    public void Report_GivesProcessFiguresOnTheirOwnLines()
    {
        var stats = new FrameStats();
        stats.RecordFrame(0, 0, 0, 0);

        var lines = Lines(stats.Report());

        // The patterns require a point as decimal separator and a fixed three decimals.
        Assert.Matches(@"^CPU: \d+\.\d{3} s per wall second$", lines.Single(l => l.StartsWith("CPU:", StringComparison.Ordinal)));
        var memory = lines.Single(l => l.StartsWith("peak working set:", StringComparison.Ordinal));
        Assert.True(double.Parse(Regex.Match(memory, @"([\d.]+) MiB").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) > 1);
        Assert.Matches(@"^time to first frame: \d+\.\d{3} s$", lines.Single(l => l.StartsWith("time to first frame:", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Splitting lets Assert.Contains compare whole lines, so extra text before or after a figure
    /// fails the test.
    /// </summary>
    private static string[] Lines(string report) => report.Split(Environment.NewLine);
}

public class FrameFiguresTests
{
    /// <summary>
    /// Only the first-frame time and the peak vary; the percentiles stay at their zero default
    /// unless a test replaces them using "with".
    /// </summary>
    private static FrameFigures Figures(TimeSpan? firstFrame, double peakMiB) => new(
        3, null, default, default, default, default, default, default, 0.05, peakMiB, (0, 0, 0), firstFrame,
        [("LoadingFinish", TimeSpan.FromSeconds(2.4))]);

    [Fact]
    public void Another_process_report_gives_back_its_first_frame_and_peak_working_set()
    {
        // Goes through text and back, so the values have no more decimals than the report prints:
        // three for seconds, one for MiB.
        var report = Figures(TimeSpan.FromSeconds(0.253), 114.7).ToString();

        Assert.True(FrameFigures.TryReadStartUp(report, out var firstFrame, out var peak));
        Assert.Equal(0.253, firstFrame.TotalSeconds, 3);
        Assert.Equal(114.7, peak, 1);
    }

    [Theory]
    [InlineData("")]
    [InlineData("frames drawn: 0\npeak working set: 80.0 MiB\ntime to first frame: none yet")]
    [InlineData("Unhandled exception. System.InvalidOperationException: no display")]
    public void A_report_without_both_figures_is_not_read(string report) =>
        Assert.False(FrameFigures.TryReadStartUp(report, out _, out _));

    [Fact]
    public void Start_up_compares_as_a_ratio_of_first_frames_and_a_difference_of_working_sets()
    {
        var game = Figures(TimeSpan.FromSeconds(0.36), 180.6);

        // 0.36 / 0.24 is 1.50, and 180.6 - 114.7 is 65.9, printed with its sign.
        Assert.Equal("first frame ratio: 1.50\npeak working set above the empty window's: +65.9 MiB",
            game.StartUpComparedTo(TimeSpan.FromSeconds(0.24), 114.7));
        // With no first frame drawn there is nothing to divide, so the ratio reads n/a.
        Assert.StartsWith("first frame ratio: n/a", Figures(null, 100).StartUpComparedTo(TimeSpan.FromSeconds(0.24), 114.7));
    }

    [Fact]
    public void Ratios_divide_each_figure_by_the_baseline_and_say_n_a_for_a_zero_baseline()
    {
        var game = Figures(null, 180) with { FrameMs = new Percentiles(1, 2, 3), FrameWithSwapMs = new Percentiles(2, 4, 9), CpuPerWallSecond = 0.06 };
        // Chosen for easy quotients: 1/2, 2/2 and 3/2 for the frame time, 0.06 / 0.05 for the CPU,
        // 180 / 120 for memory. The zero p50 with the swap is the case that must print n/a instead
        // of dividing.
        var empty = Figures(null, 120) with { FrameMs = new Percentiles(2, 2, 2), FrameWithSwapMs = new Percentiles(0, 4, 6), CpuPerWallSecond = 0.05 };

        // The ratios are joined by a plain "\n", unlike the report, which uses the platform's line
        // ending.
        var lines = game.RatiosTo(empty).Split('\n');

        Assert.Equal(
        [
            "frame time p50 ratio: 0.50", "frame time p95 ratio: 1.00", "frame time p99 ratio: 1.50",
            "frame time with the swap p50 ratio: n/a", "frame time with the swap p95 ratio: 1.00", "frame time with the swap p99 ratio: 1.50",
            "CPU per wall second ratio: 1.20", "peak working set ratio: 1.50",
        ], lines);
    }
}
