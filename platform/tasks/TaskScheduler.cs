namespace Brambleton.Platform.Tasks;

/// <summary>Resumes stepwise tasks once per frame when their wait is over.</summary>
public sealed class TaskScheduler(Func<double> gameTime)
{
    private readonly List<TaskHandle> _tasks = [];

    public int Count => _tasks.Count;

    /// <summary>Whether a task waits for the next frame or for a condition checked at every frame.</summary>
    public bool IsPolling
    {
        get
        {
            for (var i = 0; i < _tasks.Count; i++)
                if (_tasks[i] is { IsRunning: true, Current.Kind: WaitKind.Frame or WaitKind.Until }) return true;
            return false;
        }
    }

    /// <summary>Game time at which the earliest timed wait ends; infinity when no task waits for a time.</summary>
    public double NextResumeAt
    {
        get
        {
            var next = double.PositiveInfinity;
            for (var i = 0; i < _tasks.Count; i++)
                if (_tasks[i] is { IsRunning: true, Current.Kind: WaitKind.Seconds } task && task.ResumeAt < next) next = task.ResumeAt;
            return next;
        }
    }

    internal TaskHandle Start(Component owner, IEnumerator<Wait> routine)
    {
        var handle = new TaskHandle(owner, routine);
        if (Step(handle)) _tasks.Add(handle);
        return handle;
    }

    /// <summary>Resumes every task whose wait is over. Tasks started meanwhile wait for the next frame.</summary>
    public void ResumeDue()
    {
        var count = _tasks.Count;
        var now = gameTime();
        for (var i = 0; i < count; i++)
        {
            var task = _tasks[i];
            if (task.IsRunning && IsDue(task, now)) Step(task);
        }
        _tasks.RemoveAll(static t => !t.IsRunning);
    }

    internal void StopAll(Component owner)
    {
        foreach (var task in _tasks)
            if (task.Owner == owner) task.Stop();
    }

    internal void Clear()
    {
        foreach (var task in _tasks) task.Stop();
        _tasks.Clear();
    }

    private static bool IsDue(TaskHandle task, double now) => task.Current.Kind switch
    {
        WaitKind.Frame => true,
        // A microsecond of slack so sums of frame steps (0.1 x 10) reach a whole second.
        WaitKind.Seconds => now >= task.ResumeAt - 1e-6,
        _ => task.Current.Condition!(),
    };

    /// <summary>Runs the task to its next wait; false once it has ended.</summary>
    private bool Step(TaskHandle task)
    {
        try
        {
            if (task.Routine!.MoveNext() && task.IsRunning)
            {
                var wait = task.Current = task.Routine.Current;
                if (wait.Kind == WaitKind.Seconds) task.ResumeAt = gameTime() + wait.Seconds;
                return true;
            }
        }
        catch (Exception e)
        {
            Engine.Log.Warning($"Task of {task.Owner?.GetType().Name} failed: {e}");
        }
        task.Stop();
        return false;
    }
}
