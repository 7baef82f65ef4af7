/*
 * Checks that an action posted to Engine.MainThread from another thread waits for the next frame,
 * runs on the thread that drives frames, and runs once.
 */
namespace Brambleton.Tests.Platform.Scene;

[Collection("Engine")]
public sealed class DispatcherTests
{
    [Fact]
    public void Actions_posted_from_other_threads_run_on_the_frame_thread_at_the_start_of_the_next_frame()
    {
        using var world = new TestWorld();
        var frameThread = Environment.CurrentManagedThreadId;
        var ranOn = new List<int>();
        var poster = new Thread(() => Brambleton.Platform.Engine.MainThread.Post(() => ranOn.Add(Environment.CurrentManagedThreadId)));
        poster.Start();
        // Once joined, the post has certainly happened, so the empty list shows waiting, not a
        // slow thread.
        poster.Join();
        Assert.Empty(ranOn);

        world.Frames();
        Assert.Equal([frameThread], ranOn);
        world.Frames();
        Assert.Single(ranOn);
    }
}
