/*
 * Measures the bytes allocated on the test's own thread while an idle game plays five seconds,
 * after a two-second warm-up, and requires exactly zero; allocations on other threads don't show.
 */
namespace Brambleton.Tests.Game.Frame;

[Collection("Engine")]
public sealed class SteadyStateTests
{
    [Fact]
    public void An_idle_started_game_allocates_nothing_per_frame()
    {
        using var game = new GameHost().Started();
        game.Window.Renderer.KeepTexts = false;
        game.Seconds(2); // let one-off work (first layout, first ticks) settle

        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Seconds(5);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
