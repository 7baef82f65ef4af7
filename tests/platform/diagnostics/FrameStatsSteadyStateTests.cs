/*
 * Checks how FrameStats separates start-up from the steady state. Frames are recorded with made-up
 * durations, StartSteadyState is called between them, and the figures afterwards must cover only
 * later frames while the total still counts them all.
 */
using System.Diagnostics;
using Brambleton.Platform;

namespace Brambleton.Tests.Platform.Diagnostics;

public class FrameStatsSteadyStateTests
{
    /// <summary>
    /// Integer division: durations come out as whole milliseconds when the frequency is a multiple
    /// of 1000.
    /// </summary>
    private static readonly long TicksPerMillisecond = Stopwatch.Frequency / 1000;

    [Fact]
    public void Frames_before_the_steady_state_are_left_out_of_the_per_frame_figures_but_counted_as_drawn()
    {
        var stats = new FrameStats();
        // Start-up: slow frames that allocate.
        for (var i = 0; i < 20; i++)
        {
            GC.KeepAlive(new byte[100_000]);
            stats.RecordFrame(500 * TicksPerMillisecond, 40 * TicksPerMillisecond, 0, 0);
        }
        stats.StartSteadyState("LoadingFinish");
        for (var i = 0; i < 100; i++) stats.RecordFrame(2 * TicksPerMillisecond, 0, TicksPerMillisecond, 0);

        var figures = stats.Figures();

        Assert.Equal(120, figures.Frames);
        Assert.Equal((21, "LoadingFinish"), figures.SteadyFrom);
        // 2 ms update plus 1 ms draw. One start-up frame let in would raise the last percentile
        // far above 3.
        Assert.Equal(new Percentiles(3, 3, 3), figures.FrameMs);
        Assert.Equal(new Percentiles(0, 0, 0), figures.LayoutMs);
        Assert.Equal((0L, 0L, 0L), figures.AllocatedPerFrame);
        Assert.Contains("steady state: frames 21 to 120, from LoadingFinish on", figures.ToString());
    }

    [Fact]
    public void Only_the_first_start_counts()
    {
        var stats = new FrameStats();
        stats.RecordFrame(9 * TicksPerMillisecond, 0, 0, 0);
        stats.StartSteadyState("the first frame");
        stats.RecordFrame(TicksPerMillisecond, 0, 0, 0);
        stats.StartSteadyState("the first frame");
        stats.RecordFrame(TicksPerMillisecond, 0, 0, 0);

        var figures = stats.Figures();

        // The first start came after one frame, so the steady state begins at frame 2; had the
        // second call counted, it would be 3.
        Assert.Equal((2, "the first frame"), figures.SteadyFrom);
        Assert.Equal(new Percentiles(1, 1, 1), figures.UpdateMs);
    }

    [Fact]
    public void The_steady_state_time_starts_at_its_start_and_is_not_restarted()
    {
        var stats = new FrameStats();
        Thread.Sleep(30);
        Assert.Equal(0, stats.SteadySeconds);

        stats.StartSteadyState("LoadingFinish");
        Thread.Sleep(30);
        var first = stats.SteadySeconds;
        stats.StartSteadyState("LoadingFinish");

        // The lower bound is under the 30 ms slept to allow for coarse timers, the upper one
        // generous for a busy machine.
        Assert.InRange(first, 0.025, 10);
        // A restarted clock would read close to zero here, below the first reading.
        Assert.True(stats.SteadySeconds >= first);
    }

    [Fact]
    public void Without_a_steady_state_every_frame_counts_and_no_steady_line_is_printed()
    {
        var stats = new FrameStats();
        stats.RecordFrame(4 * TicksPerMillisecond, 0, 0, 0);
        stats.RecordFrame(6 * TicksPerMillisecond, 0, 0, 0);

        var figures = stats.Figures();

        Assert.Null(figures.SteadyFrom);
        // Nearest rank of two values: 0.99 * 2 rounds up to rank 2, the 6 ms frame.
        Assert.Equal(6, figures.UpdateMs.P99, 3);
        Assert.DoesNotContain("steady state", figures.ToString());
    }
}
