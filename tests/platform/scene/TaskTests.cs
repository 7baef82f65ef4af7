/*
 * Checks how tasks, iterators that yield Wait values, are started, resumed by frames and ended.
 * Steps is the usual task: it writes to _journal when it starts and after each wait, so the
 * journal shows how far it got. Tests start it on a Host component, advance the TestWorld by
 * frames or seconds, and compare the journal, the task's handle or the world's task list.
 */
using Brambleton.Platform;

namespace Brambleton.Tests.Platform.Scene;

[Collection("Engine")]
public sealed class TaskTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly List<string> _journal = [];

    public void Dispose() => _world.Dispose();

    private sealed class Host : Component;

    private Host NewHost() => _world.Add("Host").AddComponent<Host>();

    /// <summary>
    /// An iterator's body does not run when it is called, so "start" appears only once a task is
    /// really begun, and "after i" only once wait i is over.
    /// </summary>
    private IEnumerator<Wait> Steps(params Wait[] waits)
    {
        _journal.Add("start");
        for (var i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            _journal.Add("after " + i);
        }
    }

    [Fact]
    public void Starting_runs_to_the_first_wait_at_once_and_frames_resume_it()
    {
        var host = NewHost();
        var handle = host.StartTask(Steps(Wait.NextFrame, Wait.NextFrame));
        Assert.Equal(["start"], _journal);

        _world.Frames();
        Assert.Equal(["start", "after 0"], _journal);
        _world.Frames();
        // The second frame ends the last wait, the iterator runs out, and the task leaves the list
        // in that same frame.
        Assert.False(handle.IsRunning);
        Assert.Equal(0, _world.World.Tasks.Count);
    }

    [Fact]
    public void Seconds_count_game_time_and_conditions_are_checked_once_per_frame()
    {
        var host = NewHost();
        var checks = 0;
        var open = false;
        host.StartTask(Steps(Wait.ForSeconds(1), Wait.Until(() => { checks++; return open; })));

        _world.Seconds(0.9);
        Assert.Equal(["start"], _journal);
        _world.Seconds(0.1);
        Assert.Equal(["start", "after 0"], _journal);

        // Reset so that just the checks of the next four frames are counted.
        checks = 0;
        _world.Frames(4);
        Assert.Equal(4, checks);
        open = true;
        _world.Frames();
        Assert.Equal("after 1", _journal[^1]);
    }

    [Fact]
    public void Only_tasks_waiting_frame_by_frame_count_as_polling()
    {
        var host = NewHost();
        var open = false;
        // This timed task stays beside the polling one, so the last assertion shows that a wait in
        // seconds does not count.
        host.StartTask(Steps(Wait.ForSeconds(5)));
        Assert.False(_world.World.Tasks.IsPolling);

        var polling = host.StartTask(Steps(Wait.Until(() => open), Wait.NextFrame));
        Assert.True(_world.World.Tasks.IsPolling);
        open = true;
        _world.Frames();
        // The condition is met, but the task has moved on to NextFrame, which is polling too.
        Assert.True(_world.World.Tasks.IsPolling);
        _world.Frames();
        Assert.False(polling.IsRunning);
        Assert.False(_world.World.Tasks.IsPolling);
    }

    [Fact]
    public void Tasks_end_when_their_component_becomes_inactive_or_is_destroyed()
    {
        var a = NewHost();
        var b = NewHost();
        var ta = a.StartTask(Steps(Wait.ForSeconds(1)));
        var tb = b.StartTask(Steps(Wait.ForSeconds(1)));

        a.SceneObject.SetActive(false);
        b.SceneObject.Destroy();
        Assert.False(ta.IsRunning);
        Assert.False(tb.IsRunning);

        // Reactivation does not revive the task: two seconds pass, more than its wait of one, and
        // nothing resumes.
        a.SceneObject.SetActive(true);
        _world.Seconds(2);
        Assert.DoesNotContain("after 0", _journal);
    }

    [Fact]
    public void A_task_stopped_by_handle_never_resumes_and_one_on_an_inactive_component_never_starts()
    {
        var host = NewHost();
        var handle = host.StartTask(Steps(Wait.NextFrame));
        host.StopTask(handle);
        _world.Frames(2);
        Assert.Equal(["start"], _journal);

        host.SceneObject.SetActive(false);
        // The refused start still returns a handle, one that is not running, and logs a warning.
        // The single "start" in the journal comes from the first task.
        var refused = host.StartTask(Steps(Wait.NextFrame));
        Assert.False(refused.IsRunning);
        Assert.Equal(["start"], _journal);
        Assert.Single(_world.Log.Warnings);
    }

    [Fact]
    public void A_task_started_by_a_task_waits_for_the_next_frame_and_a_throwing_task_just_ends()
    {
        var host = NewHost();
        IEnumerator<Wait> Outer()
        {
            yield return Wait.NextFrame;
            // The inner task writes "start" at once, inside the outer one's turn, but is not
            // resumed in this frame. It belongs to the host, so the exception that ends the outer
            // task leaves it running.
            host.StartTask(Steps(Wait.NextFrame));
            throw new InvalidOperationException("task broke");
        }
        host.StartTask(Outer());

        _world.Frames();
        Assert.Equal(["start"], _journal);
        Assert.Contains(_world.Log.Warnings, w => w.Contains("task broke"));
        _world.Frames();
        Assert.Equal(["start", "after 0"], _journal);
    }
}
