using System.Numerics;
using Brambleton.Platform;

namespace Brambleton.Tests.Support;

/// <summary>
/// A live world behind a headless window, with a recording log installed as the engine's log.
/// Steps frames at a fixed rate; taps and drags go through the real input routing.
/// </summary>
public sealed class TestWorld : IDisposable
{
    private readonly ILog _previousLog = Engine.Log;

    public TestWorld()
    {
        Engine.Services = Engine.Services with { Log = Log };
        World = new World();
        Engine.World = World;
        Loop = new FrameLoop(World, Window);
        World.SetWindowSize(Window.Size);
    }

    public World World { get; }
    public HeadlessWindow Window { get; } = new(1080, 1920);
    public FrameLoop Loop { get; }
    public RecordingLog Log { get; } = new();

    public SceneObject Root => World.Root;

    public void Frames(int count = 1, double delta = 1.0 / 60)
    {
        for (var i = 0; i < count; i++) Loop.RunFrame(delta);
    }

    /// <summary>Runs frames until the given game time has passed.</summary>
    public void Seconds(double seconds, double delta = 0.1)
    {
        var end = World.GameTime + seconds - 1e-9;
        while (World.GameTime < end) Loop.RunFrame(delta);
    }

    public void Press(Vector2 canvas) => Window.Enqueue(InputEvent.Down(canvas));
    public void MoveTo(Vector2 canvas) => Window.Enqueue(InputEvent.Move(canvas));
    public void Release(Vector2 canvas) => Window.Enqueue(InputEvent.Up(canvas));

    /// <summary>Press and release at a canvas point, one frame each.</summary>
    public void TapAt(Vector2 canvas)
    {
        Press(canvas);
        Frames();
        Release(canvas);
        Frames();
    }

    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Press(from);
        Frames();
        for (var i = 1; i <= steps; i++)
        {
            MoveTo(Vector2.Lerp(from, to, i / (float)steps));
            Frames();
        }
        Release(to);
        Frames();
    }

    public SceneObject Add(string name, SceneObject? parent = null, bool active = true)
    {
        var o = new SceneObject(name);
        if (!active) o.SetActive(false);
        o.SetParent(parent ?? Root);
        return o;
    }

    public void Dispose()
    {
        World.Clear();
        Engine.World = null;
        Engine.Services = Engine.Services with { Log = _previousLog };
    }
}
