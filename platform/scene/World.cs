using System.Numerics;

namespace Brambleton.Platform.Scene;

/// <summary>
/// The live scene: one root sized to the canvas (the designed height, a width that follows the window's shape), the task scheduler, game time, input routing
/// and the per-frame order: input, Update, tasks, layout (then the caller draws).
/// </summary>
public sealed class World
{
    private readonly List<Component> _updatables = [];
    private readonly List<Component> _changeRequesters = [];
    private bool _layoutDirty = true;
    private int _updatingDepth;
    private float _textScale = 1;

    public World()
    {
        Tasks = new TaskScheduler(() => GameTime);
        Root = SceneObject.CreateRoot(this);
        Root.SetStretch();
        Root.SetActiveInHierarchy(true);
        Input = new InputRouter(this);
    }

    public SceneObject Root { get; }

    public TaskScheduler Tasks { get; }

    public InputRouter Input { get; }

    /// <summary>Every button click, by pointer or by code, just before the button's own handlers run.</summary>
    public event Action<Button>? ButtonClicked;

    /// <summary>Seconds of game time since the world was made; waits and refills use it.</summary>
    public double GameTime { get; private set; }

    public double DeltaTime { get; private set; }

    public long FrameIndex { get; private set; }

    /// <summary>The font labels use when they name none; set by the app once the window is up.</summary>
    public IFont Font { get; set; } = new HeadlessFont();

    /// <summary>The canvas in canvas units: 1920 high, from 1080 (portrait) to 3413 (16:9) wide.</summary>
    public Vector2 CanvasSize { get; private set; } = CanvasFit.DesignSize;

    /// <summary>How the canvas sits in the window: uniform scale and letterbox offset.</summary>
    public float CanvasScale { get; private set; } = 1;

    public Vector2 CanvasOffset { get; private set; }

    /// <summary>
    /// Labels draw at their font size times this (larger text for players who want it); auto-shrink still fits them
    /// in their rectangles. Changing it measures every label again.
    /// </summary>
    public float TextScale
    {
        get => _textScale;
        set
        {
            if (_textScale == value) return;
            _textScale = value;
            MarkLayoutDirty();
        }
    }

    /// <summary>
    /// The player asked for less motion: what bounces or flies for show (markers, gains) keeps still or jumps to its
    /// end. Every animation reads it when it would move.
    /// </summary>
    public bool ReducedMotion { get; set; }

    /// <summary>Game time until which the app keeps drawing at the display rate (animations ask for it).</summary>
    public double AnimateUntil { get; private set; }

    public bool IsAnimating => GameTime < AnimateUntil;

    public bool IsLayoutDirty => _layoutDirty;

    /// <summary>The game asked to be started again from its files (its record was replaced); the frame loop stops without a quit.</summary>
    public bool RebootRequested { get; private set; }

    /// <summary>Ends this run of the scene at the next frame, without the quit path (nothing is saved over what the game wrote).</summary>
    public void RequestReboot() => RebootRequested = true;

    /// <summary>
    /// Whether the window can be seen (not minimised or hidden); the frame loop sets it. Hidden, the loop neither
    /// draws nor wakes for visible changes, and lasting animations hold still.
    /// </summary>
    public bool IsShown
    {
        get => _shown;
        set
        {
            // Shown again, the first frame counts as due: what was asked for while hidden may have lapsed unseen.
            if (value && !_shown) _dueWhenShown = true;
            _shown = value;
        }
    }

    private bool _shown = true;
    private bool _dueWhenShown;

    /// <summary>
    /// Set by the frame loop: this frame comes after a sleep it chose, with no input. Work on a clock of its own
    /// (the timed actions' tick) then runs only when <see cref="IsChangeDue"/>: a frame woken for a task's wait (a
    /// spot's sound) leaves the count-downs to change together on their beat.
    /// </summary>
    public bool IsPaced { get; set; }

    /// <summary>Game time of the last frame that brought input or had the pointer held.</summary>
    public double LastInputAt { get; private set; }

    public double SecondsSinceInput => GameTime - LastInputAt;

    /// <summary>
    /// Whether this frame has reached a change or a wake some component asked for, or is the first one shown again:
    /// work that is paced by its own clock (the timed actions' tick) does it now rather than at its next round.
    /// </summary>
    public bool IsChangeDue { get; private set; }

    /// <summary>
    /// Game time by which the loop must run a frame: the earliest visible change (while shown, with its slack), wake
    /// or task wait asked for; infinity when nothing is due. With nothing animating, the frame loop sleeps until then
    /// or until input arrives.
    /// </summary>
    public double NextChangeAt
    {
        get
        {
            var next = Tasks.NextResumeAt;
            for (var i = 0; i < _changeRequesters.Count; i++)
            {
                var c = _changeRequesters[i];
                if (!c.IsActive) continue;
                if (c.WakeAt < next) next = c.WakeAt;
                if (IsShown && c.ShowChangeAt < next) next = c.ShowChangeAt;
            }
            return next;
        }
    }

    internal void RequestChange(Component c, double seconds, double slack)
    {
        var at = GameTime + Math.Max(0, seconds);
        // On the next beat of the slack (its multiples of game time): changes asked for with the same slack, a second
        // apart each, are all shown in one frame of each beat.
        c.ShowChangeAt = slack > 0 ? Math.Ceiling(at / slack - 1e-9) * slack : at;
        List(c);
    }

    internal void RequestWake(Component c, double seconds)
    {
        c.WakeAt = GameTime + Math.Max(0, seconds);
        List(c);
    }

    private void List(Component c)
    {
        if (c.IsChangeListed) return;
        c.IsChangeListed = true;
        _changeRequesters.Add(c);
    }

    /// <summary>Requests this frame has reached lapse; their components ask again when they change.</summary>
    private void LapseReachedChanges()
    {
        // A microsecond of slack, as for task waits: sums of frame steps reach the time asked for.
        var now = GameTime + 1e-6;
        IsChangeDue = _dueWhenShown;
        _dueWhenShown = false;
        for (var i = _changeRequesters.Count - 1; i >= 0; i--)
        {
            var c = _changeRequesters[i];
            // Reached by its slack's beat: a frame that comes earlier for something else leaves it to the beat, so the
            // changes that share it still come in one frame.
            if (c.ShowChangeAt <= now && c.IsActive) (c.ShowChangeAt, IsChangeDue) = (double.PositiveInfinity, true);
            if (c.WakeAt <= now && c.IsActive) (c.WakeAt, IsChangeDue) = (double.PositiveInfinity, true);
            if (c.IsActive && (c.ShowChangeAt < double.PositiveInfinity || c.WakeAt < double.PositiveInfinity)) continue;
            (c.ShowChangeAt, c.WakeAt, c.IsChangeListed) = (double.PositiveInfinity, double.PositiveInfinity, false);
            _changeRequesters[i] = _changeRequesters[^1];
            _changeRequesters.RemoveAt(_changeRequesters.Count - 1);
        }
    }

    /// <summary>Keeps the frame rate up for this many seconds (something moves on screen).</summary>
    public void RequestAnimation(double seconds = 0.25) => AnimateUntil = Math.Max(AnimateUntil, GameTime + seconds);

    public void MarkLayoutDirty() => _layoutDirty = true;

    /// <summary>Fits the canvas to the window; a change of its shape lays the scene out again.</summary>
    public void SetWindowSize(Vector2 windowSize)
    {
        var fit = CanvasFit.For(windowSize);
        if (fit.CanvasSize != CanvasSize) MarkLayoutDirty();
        CanvasSize = fit.CanvasSize;
        CanvasScale = fit.Scale;
        CanvasOffset = fit.Offset;
    }

    public Vector2 WindowToCanvas(Vector2 window) => (window - CanvasOffset) / CanvasScale;

    public Vector2 CanvasToWindow(Vector2 canvas) => canvas * CanvasScale + CanvasOffset;

    /// <summary>One frame up to (not including) drawing.</summary>
    public void Step(double deltaSeconds, ReadOnlySpan<InputEvent> events)
    {
        FrameIndex++;
        LastLayoutTicks = 0;
        DeltaTime = deltaSeconds;
        GameTime += deltaSeconds;
        if (events.Length > 0 || Input.IsPointerDown) (LastInputAt, IsPaced) = (GameTime, false);
        LapseReachedChanges();
        Engine.MainThread.RunPending();
        if (_layoutDirty) Layout();
        foreach (var e in events) Input.Handle(e);
        RunUpdates();
        Tasks.ResumeDue();
        if (_layoutDirty) Layout();
    }

    /// <summary>Stopwatch ticks the layout passes of the last step took.</summary>
    public long LastLayoutTicks { get; private set; }

    public void Layout()
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        _layoutDirty = false;
        LayoutEngine.Run(Root, CanvasSize);
        LastLayoutTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
    }

    public void Draw(IRenderer renderer) => SceneRenderer.Draw(Root, renderer);

    /// <summary>Calls OnApplicationPause on every active component.</summary>
    public void Pause(bool pause) => Broadcast(c => c.OnApplicationPause(pause));

    public void Quit() => Broadcast(static c => c.OnApplicationQuit());

    private void Broadcast(Action<Component> hook)
    {
        var active = new List<Component>();
        Root.GetComponentsInChildren(active);
        foreach (var c in active)
        {
            if (c.IsActive) Invoke(c, hook);
        }
    }

    private void RunUpdates()
    {
        _updatingDepth++;
        var count = _updatables.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _updatables[i];
            if (c.IsUpdateRegistered) Invoke(c, static x => x.Update());
        }
        _updatingDepth--;
        if (_updatingDepth == 0) _updatables.RemoveAll(static c => !c.IsUpdateRegistered);
    }

    internal void RaiseButtonClicked(Button button) => ButtonClicked?.Invoke(button);

    // Activation walks ---------------------------------------------------------------------------------

    /// <summary>Depth-first, parent before children, components in order. Safe against hooks that change activation.</summary>
    internal void Activate(SceneObject node)
    {
        if (!node.ShouldBeActive || node.ActiveInHierarchy) return;
        node.SetActiveInHierarchy(true);
        MarkLayoutDirty();
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (!node.ActiveInHierarchy) return;
            ActivateComponent(components[i]);
        }
        foreach (var child in node.Children.ToArray())
        {
            if (!node.ActiveInHierarchy) return;
            if (child.Parent == node) Activate(child);
        }
    }

    internal void ActivateComponent(Component c)
    {
        if (c.IsActive) return;
        if (!c.IsAwake)
        {
            c.IsAwake = true;
            Invoke(c, static x => x.Awake());
            if (!c.SceneObject.ActiveInHierarchy) return;
        }
        c.IsActive = true;
        if (ComponentTypeInfo.HasUpdate(c.GetType()) && !c.IsUpdateRegistered)
        {
            c.IsUpdateRegistered = true;
            _updatables.Add(c);
        }
        Invoke(c, static x => x.OnEnable());
    }

    internal void Deactivate(SceneObject node)
    {
        if (!node.ActiveInHierarchy) return;
        node.SetActiveInHierarchy(false);
        MarkLayoutDirty();
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActive) continue;
            c.IsActive = false;
            c.IsUpdateRegistered = false;
            Tasks.StopAll(c);
            Invoke(c, static x => x.OnDisable());
        }
        foreach (var child in node.Children.ToArray())
            if (child.Parent == node) Deactivate(child);
        if (_updatingDepth == 0) _updatables.RemoveAll(static c => !c.IsUpdateRegistered);
    }

    private static void Invoke(Component c, Action<Component> hook)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            Engine.Log.Warning($"{c.GetType().Name} on '{c.SceneObject.Path}' failed: {e}");
        }
    }

    /// <summary>Destroys everything in the scene and stops every task; used between test boots and at shutdown.</summary>
    public void Clear()
    {
        foreach (var child in Root.Children.ToArray()) child.Destroy();
        Tasks.Clear();
        _updatables.Clear();
        foreach (var c in _changeRequesters) c.IsChangeListed = false;
        _changeRequesters.Clear();
    }
}
