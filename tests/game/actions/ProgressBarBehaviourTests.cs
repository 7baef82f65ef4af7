/*
 * Checks the progress bar template: the percent it keeps, the fill it scales and the time text it
 * shows. Each test loads the bar on a fresh GameBench, writes its properties and reads the child
 * objects Fill and Time.
 */
using Brambleton.Platform;

namespace Brambleton.Tests.Game.Actions;

[Collection("Engine")]
public class ProgressBarBehaviourTests
{
    /// <summary>
    /// Values outside 0 to 1 go to the nearer end, and NaN counts as full; an ordinary clamp would
    /// let NaN through into the scale.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void Percent_is_kept_within_empty_and_full_and_scales_the_fill(float written, float kept)
    {
        using var bench = new GameBench();
        var bar = bench.Load("""{ "template": "scenes/templates/progress_bar.json", "name": "Bar" }""").GetComponent<ProgressBarBehaviour>()!;

        bar.Percent = written;

        Assert.Equal(kept, bar.Percent);
        Assert.Equal(kept, bar.SceneObject.Find("Fill")!.LocalScale.X);
    }

    [Fact]
    public void Time_left_shows_as_the_clock_writes_it_and_can_be_hidden()
    {
        using var bench = new GameBench();
        var bar = bench.Load("""{ "template": "scenes/templates/progress_bar.json", "name": "Bar" }""").GetComponent<ProgressBarBehaviour>()!;
        var time = bar.SceneObject.Find("Time")!;

        // The clock's own text, seconds always shown.
        foreach (var (left, text) in new[] { (180_000L, "3m 0s"), (3_600_500L, "1h 0s"), (5_415_000L, "1h 30m 15s"), (95_000L, "1m 35s") })
        {
            bar.LeftTickTime = left;
            Assert.Equal(text, time.GetComponent<Label>()!.Text);
        }
        Assert.Equal(95_000, bar.LeftTickTime);

        bar.OnShowProgress(false);
        Assert.False(time.ActiveSelf);
        bar.OnShowProgress(true);
        Assert.True(time.ActiveSelf);
    }
}
