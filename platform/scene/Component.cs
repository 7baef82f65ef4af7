namespace Brambleton.Platform.Scene;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the hooks: <see cref="Awake"/> once, the first
/// time the object is active in the hierarchy; <see cref="OnEnable"/>/<see cref="OnDisable"/> each time that
/// changes; <see cref="Update"/> every frame while active; pause and quit while active.
/// </summary>
public abstract class Component
{
    private SceneObject? _sceneObject;

    /// <summary>The object this component lives on.</summary>
    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached");

    public string Name => SceneObject.Name;

    internal bool IsAwake { get; set; }

    /// <summary>True between OnEnable and OnDisable.</summary>
    public bool IsActive { get; internal set; }

    internal bool IsUpdateRegistered { get; set; }

    /// <summary>Game time at which this component's next visible change is shown; infinity when none is asked for.</summary>
    internal double ShowChangeAt { get; set; } = double.PositiveInfinity;

    /// <summary>Game time at which this component has work to do, shown or not; infinity when none is asked for.</summary>
    internal double WakeAt { get; set; } = double.PositiveInfinity;

    internal bool IsChangeListed { get; set; }

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void OnApplicationPause(bool pause)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>
    /// Runs the task at once up to its first wait; the frame loop resumes it from then on. It ends when this
    /// component becomes inactive or is destroyed. A component whose object is being activated may start
    /// tasks before its own OnEnable (a root that starts the loader when it is created).
    /// </summary>
    public TaskHandle StartTask(IEnumerator<Wait> task)
    {
        if (!(IsActive || SceneObject.ShouldBeActive) || SceneObject.World is not { } world)
        {
            Engine.Log.Warning($"Task not started: {GetType().Name} on '{SceneObject.Path}' is not active");
            task.Dispose();
            return TaskHandle.Ended;
        }
        return world.Tasks.Start(this, task);
    }

    /// <summary>
    /// Tells the frame loop when what this component draws changes next (the next second of a time text, the next
    /// pixel of a bar, the next step of an animation): a loop with nothing else to do sleeps until then. It replaces
    /// this component's earlier request; one at or before the current frame asks for the next frame. While the
    /// window is hidden the loop does not wake for it, and the request lapses once a frame has reached its time.
    /// With <paramref name="slack"/> the change may be shown up to that much later, at the next multiple of the slack
    /// in game time: slow changes asked for with the same slack (three count-downs, each changing once a second at
    /// its own moment) are all shown in one frame of each beat.
    /// </summary>
    public void RequestFrameIn(double seconds, double slack = 0) => SceneObject.World?.RequestChange(this, seconds, slack);

    /// <summary>
    /// Like <see cref="RequestFrameIn"/>, for work that must happen whether the window is shown or not (a timed
    /// action ends and its notice goes out).
    /// </summary>
    public void RequestWakeIn(double seconds) => SceneObject.World?.RequestWake(this, seconds);

    public void StopTask(TaskHandle handle) => handle.Stop();

    public void StopAllTasks() => SceneObject.World?.Tasks.StopAll(this);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
}
