using System.Numerics;

namespace Brambleton.Platform.Automation;

/// <summary>
/// Plays a parsed script into a frame loop as a player would: taps and drags become pointer events routed
/// like real ones, waits count game time, shots are taken after the frame is drawn.
/// </summary>
public sealed class ScriptRunner(IReadOnlyList<ScriptStep> steps, TextWriter output)
{
    private int _index;
    private int _phase;
    private double _elapsed;
    private Vector2 _point;

    /// <summary>Steps that could not be carried out (a tap on an object that is not there).</summary>
    public int Failures { get; private set; }

    public bool IsDone => _index >= steps.Count;

    /// <summary>
    /// Once a <c>measure</c> step has run: a bench measures the steps that follow it (drags, popups opened) rather
    /// than what comes after the script.
    /// </summary>
    public bool IsMeasuring { get; private set; }

    /// <summary>True while a step other than a wait runs: the loop keeps the display rate.</summary>
    public bool IsBusy => !IsDone && steps[_index].Kind != ScriptStepKind.Wait;

    /// <summary>Seconds until the script has its next step to play: what is left of a wait, 0 for any other step.</summary>
    public double SecondsToNextStep =>
        IsDone ? double.PositiveInfinity : IsBusy ? 0 : Math.Max(0, steps[_index].Seconds - _elapsed);

    public void BeforeFrame(FrameLoop loop, List<InputEvent> events, double deltaSeconds)
    {
        var world = loop.World;
        while (!IsDone)
        {
            var step = steps[_index];
            switch (step.Kind)
            {
                case ScriptStepKind.Wait:
                    if (_phase == 0) _phase = 1;
                    else _elapsed += deltaSeconds;
                    if (_elapsed < step.Seconds) return;
                    Next();
                    continue;
                case ScriptStepKind.Tap when _phase == 0:
                    if (!TryTarget(world, step, out _point))
                    {
                        Next();
                        continue;
                    }
                    events.Add(InputEvent.Down(world.CanvasToWindow(_point)));
                    _phase = 1;
                    return;
                case ScriptStepKind.Tap:
                    events.Add(InputEvent.Up(world.CanvasToWindow(_point)));
                    Next();
                    return;
                case ScriptStepKind.Hover:
                    // The pointer comes to rest over the target without pressing, as a mouse does.
                    if (TryTarget(world, step, out _point)) events.Add(InputEvent.Move(world.CanvasToWindow(_point)));
                    Next();
                    return;
                case ScriptStepKind.Drag:
                    Drag(world, step, events, deltaSeconds);
                    return;
                case ScriptStepKind.Key:
                    events.Add(InputEvent.KeyPress(step.Key));
                    Next();
                    return;
                case ScriptStepKind.Type:
                    foreach (var rune in step.Text.EnumerateRunes()) events.Add(InputEvent.Typed(rune.Value));
                    Next();
                    return;
                case ScriptStepKind.Shot when _phase == 0:
                    // Asked for before this frame is drawn, so the picture is of this frame.
                    loop.Window.SaveScreenshot(Path.GetFullPath(step.Text));
                    _phase = 1;
                    return;
                case ScriptStepKind.Shot:
                    return;
                case ScriptStepKind.Tree:
                    output.Write(SceneTree.Describe(world.Root));
                    output.Flush();
                    Next();
                    continue;
                case ScriptStepKind.Measure:
                    IsMeasuring = true;
                    Next();
                    continue;
                case ScriptStepKind.Minimize:
                case ScriptStepKind.Restore:
                    loop.Window.SetMinimized(step.Kind == ScriptStepKind.Minimize);
                    Next();
                    continue;
                case ScriptStepKind.Resize:
                    loop.Window.SetSize((int)step.From.X, (int)step.From.Y);
                    Next();
                    continue;
                case ScriptStepKind.Pause:
                case ScriptStepKind.Resume:
                    world.Pause(step.Kind == ScriptStepKind.Pause);
                    Next();
                    continue;
                case ScriptStepKind.Quit:
                    loop.RequestQuit();
                    Next();
                    return;
            }
        }
    }

    public void AfterFrame(FrameLoop loop)
    {
        if (IsDone || steps[_index].Kind != ScriptStepKind.Shot || _phase == 0) return;
        output.WriteLine($"shot {Path.GetFullPath(steps[_index].Text)}");
        Next();
    }

    private void Drag(World world, ScriptStep step, List<InputEvent> events, double deltaSeconds)
    {
        switch (_phase)
        {
            case 0:
                events.Add(InputEvent.Down(world.CanvasToWindow(step.From)));
                _phase = 1;
                break;
            case 1:
                _elapsed += deltaSeconds;
                var t = step.Seconds <= 0 ? 1 : (float)Math.Min(1, _elapsed / step.Seconds);
                events.Add(InputEvent.Move(world.CanvasToWindow(Vector2.Lerp(step.From, step.To, t))));
                if (t >= 1) _phase = 2;
                break;
            default:
                events.Add(InputEvent.Up(world.CanvasToWindow(step.To)));
                Next();
                break;
        }
    }

    private bool TryTarget(World world, ScriptStep step, out Vector2 point)
    {
        point = step.From;
        if (step.Text.Length == 0) return true;
        var target = world.Root.Find(step.Text);
        if (target is { ActiveInHierarchy: true })
        {
            point = target.WorldRect.Center;
            return true;
        }
        Failures++;
        Engine.Log.Warning($"Script: no active object at '{step.Text}' to {step.Kind.ToString().ToLowerInvariant()}");
        return false;
    }

    private void Next()
    {
        _index++;
        _phase = 0;
        _elapsed = 0;
    }
}
