using System.Diagnostics;

namespace Brambleton.Platform.Frame;

/// <summary>
/// Drives a world through a window: poll input, step, draw, present. Focus loss is a pause and regaining it a
/// resume; a close request is a quit. When nothing animates, no task polls frame by frame and no input arrives it
/// sleeps until the next change the world's components and tasks asked for (<see cref="World.NextChangeAt"/>) or
/// until input. While the window is hidden nothing is drawn. With <see cref="PresentOnlyChanges"/> each frame is
/// recorded first and drawn to the window only when it differs from the picture on screen.
/// </summary>
public sealed class FrameLoop(World world, IWindow window)
{
    private readonly List<InputEvent> _events = [];
    private DrawList _frame = new();
    private DrawList _onScreen = new();
    private readonly List<Rect> _damage = new(DrawList.MaxRegions);
    private double _lastPresentAt = double.NegativeInfinity;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _lastFrameAt;
    private double _plannedSleep;
    private double _quitAt = double.PositiveInfinity;
    private bool _focused = true;
    private bool _shown = true;
    private bool _quitRequested;

    /// <summary>
    /// The longest sleep when idle: infinity (the game) sleeps until a change is due or input arrives; a baseline
    /// window that draws at a fixed pace sets its interval.
    /// </summary>
    public double IdleFrameInterval { get; set; } = double.PositiveInfinity;

    /// <summary>How long after the last input the loop keeps the display rate.</summary>
    public double InputGraceSeconds { get; set; } = 0.5;

    /// <summary>The colour of the bars around the canvas when the window is not 9:16.</summary>
    public Color LetterboxColor { get; set; } = new(24, 28, 24);

    public ScriptRunner? Script { get; set; }

    /// <summary>Called after each frame with its timings; the app's statistics listen here.</summary>
    public Action<FrameTiming>? FrameTimed { get; set; }

    /// <summary>
    /// Draw a frame to the window only when it shows something new. A frame that would repeat the picture on screen
    /// is not drawn and not presented, which on a software renderer is most of what an idle frame costs; the picture
    /// is still presented again every <see cref="RepresentSeconds"/> in case the desktop lost it.
    /// </summary>
    public bool PresentOnlyChanges { get; set; }

    public double RepresentSeconds { get; set; } = 1.0;

    /// <summary>Frames run: stepped and drawn, presented or not.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>Frames drawn to the window and presented.</summary>
    public long FramesPresented { get; private set; }

    public bool HasQuit { get; private set; }

    public World World => world;

    public IWindow Window => window;

    /// <summary>Ends the loop through the normal quit path at the next frame.</summary>
    public void RequestQuit() => _quitRequested = true;

    /// <summary>Ends the loop once this many seconds from now have passed, even if it sleeps until then.</summary>
    public void QuitAfter(double seconds) => _quitAt = Math.Min(_quitAt, Now + seconds);

    /// <summary>Runs until quit; limits above 0 quit after that many frames or seconds.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The loop itself keeps the display's pace where the window does not hold the swap")]
    public void Run(long frameLimit = 0, double secondsLimit = 0)
    {
        if (secondsLimit > 0) QuitAfter(secondsLimit);
        while (RunFrame(NextDelta()))
        {
            if ((frameLimit > 0 && FramesDrawn >= frameLimit) || Now >= _quitAt) RequestQuit();
            world.IsPaced = IsIdle;
            if (world.IsPaced)
            {
                // Requests that keep coming due at once never run the loop faster than the display.
                var sleep = Math.Max(SecondsToNextFrame(), window.DisplayFrameInterval - (Now - _lastFrameAt));
                _plannedSleep = Math.Max(0, Math.Min(sleep, _quitAt - Now));
                window.WaitForEvents(_plannedSleep);
            }
            else if (window.DisplayFrameInterval - (Now - _lastFrameAt) is > 0.001 and var left)
            {
                // Where the display does not hold the swap (no vsync, a virtual screen), keep its pace by sleeping.
                Thread.Sleep(TimeSpan.FromSeconds(left));
            }
        }
    }

    /// <summary>One frame with the given game-time step; false once the loop has quit.</summary>
    public bool RunFrame(double deltaSeconds)
    {
        if (HasQuit || world.RebootRequested) return false;
        var start = Stopwatch.GetTimestamp();
        _events.Clear();
        window.PollEvents(_events);
        Script?.BeforeFrame(this, _events, deltaSeconds);
        if (window.IsFocused != _focused)
        {
            _focused = window.IsFocused;
            world.Pause(!_focused);
        }
        if (window.IsShown != _shown)
        {
            // Back from minimised, the whole picture is drawn again: the desktop may not have kept it.
            _shown = world.IsShown = window.IsShown;
            _lastPresentAt = double.NegativeInfinity;
        }
        if (window.CloseRequested || _quitRequested)
        {
            Quit();
            return false;
        }
        world.SetWindowSize(window.Size);
        world.Step(deltaSeconds, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_events));
        window.Cursor = world.Input.Cursor;
        var updated = Stopwatch.GetTimestamp();
        var presented = _shown && (PresentOnlyChanges ? DrawChanges() : Draw());
        var drawn = Stopwatch.GetTimestamp();
        if (presented) window.EndFrame();
        else window.SkipFrame();
        var swapped = Stopwatch.GetTimestamp();
        FramesDrawn++;
        if (presented) FramesPresented++;
        FrameTimed?.Invoke(new FrameTiming(updated - start - world.LastLayoutTicks, world.LastLayoutTicks, drawn - updated, swapped - drawn));
        Script?.AfterFrame(this);
        return true;
    }

    private bool Draw()
    {
        DrawTo(window.BeginFrame(DrawList.Everything));
        return true;
    }

    private void DrawTo(IRenderer renderer)
    {
        renderer.SetCanvasTransform(world.CanvasScale, world.CanvasOffset);
        renderer.Clear(LetterboxColor);
        world.Draw(renderer);
    }

    /// <summary>
    /// Records the frame; draws what changed to the window, or nothing when the window shows it already. The first
    /// frame, and one after the window changed, has the whole window changed. Parts that changed apart (three rows'
    /// time texts) are drawn each by itself inside the rectangle around them: on a software renderer the cost is
    /// the area drawn, every layer under it.
    /// </summary>
    private bool DrawChanges()
    {
        _frame.Reset();
        DrawTo(_frame);
        var everything = _lastPresentAt == double.NegativeInfinity || !_frame.TryDamageRegions(_onScreen, _damage);
        if (!everything && _damage.Count == 0 && !window.MustPresent && Now - _lastPresentAt < RepresentSeconds) return false;
        var around = everything ? DrawList.Everything : Rect.Around(_damage);
        if (everything || IsMostOfWindow(around))
        {
            _frame.Replay(window.BeginFrame(DrawList.Everything));
        }
        else
        {
            var renderer = window.BeginFrame(around);
            // A window whose kept picture is out of date draws it whole.
            if (window.DrawnPart == DrawList.Everything) _frame.Replay(renderer);
            else if (_damage.Count <= 1) _frame.Replay(renderer, around);
            else ReplayParts(renderer);
        }
        (_frame, _onScreen) = (_onScreen, _frame);
        _lastPresentAt = Now;
        return true;
    }

    /// <summary>
    /// A part this large is drawn as a whole frame, straight to the window: a list scrolled or a place dragged moves
    /// nearly everything, and drawing it into the kept picture would only add culling and a copy of the whole window.
    /// </summary>
    private bool IsMostOfWindow(Rect part)
    {
        var size = window.Size;
        var inWindow = part.Intersect(new Rect(0, 0, size.X, size.Y));
        return inWindow.Width > 0 && inWindow.Height > 0 && inWindow.Width * inWindow.Height >= MostOfWindow * size.X * size.Y;
    }

    /// <summary>The share of the window's area beyond which a changed part is drawn as a whole frame.</summary>
    public const float MostOfWindow = 0.5f;

    private void ReplayParts(IRenderer renderer)
    {
        for (var i = 0; i < _damage.Count; i++)
        {
            var part = _damage[i];
            var (x, y) = ((part.X - world.CanvasOffset.X) / world.CanvasScale, (part.Y - world.CanvasOffset.Y) / world.CanvasScale);
            renderer.SetCanvasTransform(world.CanvasScale, world.CanvasOffset);
            renderer.PushClip(new Rect(x, y, part.Width / world.CanvasScale, part.Height / world.CanvasScale));
            _frame.Replay(renderer, part);
            renderer.PopClip();
        }
    }

    /// <summary>Pause-free shutdown: components hear the quit once.</summary>
    public void Quit()
    {
        if (HasQuit) return;
        HasQuit = true;
        world.Quit();
    }

    private double Now => _clock.Elapsed.TotalSeconds;

    /// <summary>
    /// Seconds the idle loop sleeps from now: until the world's next change or the idle interval, whichever comes
    /// first; infinity when nothing is due. The world's game time stands at the start of the last frame.
    /// </summary>
    public double SecondsToNextFrame()
    {
        var sinceFrame = Now - _lastFrameAt;
        var untilChange = Math.Min(world.NextChangeAt - world.GameTime, Script?.SecondsToNextStep ?? double.PositiveInfinity);
        return Math.Max(0, Math.Min(untilChange, IdleFrameInterval) - sinceFrame);
    }

    // A stall (a debugger, a window dragged) does not count as game time beyond a quarter of a second; a sleep the
    // loop chose does, or waits and refills would fall behind the wall clock.
    private double NextDelta()
    {
        var now = Now;
        var delta = Math.Clamp(now - _lastFrameAt, 0, _plannedSleep + 0.25);
        _lastFrameAt = now;
        _plannedSleep = 0;
        return delta;
    }

    /// <summary>
    /// Whether the loop may sleep until the next change: nothing animates, no pointer is held, no input came for a
    /// moment, no script step and no task that polls frame by frame (start-up's steps) wants the next frame.
    /// </summary>
    public bool IsIdle =>
        !world.Input.IsPointerDown && !world.IsAnimating && world.SecondsSinceInput > InputGraceSeconds &&
        Script is not { IsBusy: true } && !world.Tasks.IsPolling;
}
