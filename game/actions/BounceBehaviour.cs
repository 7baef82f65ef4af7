using System.Numerics;
using Brambleton.Platform;

namespace Brambleton;

/// <summary>
/// A gentle hop while the object is shown (a claim marker that wants a tap). Soon after input it hops on and on at
/// the display's rate; once the game has been left alone a while it hops only every few periods, in a few steps a
/// second, so a game left open costs little; while the window is hidden it holds still. The hop follows the game
/// time either way, so it is where it should be when the player comes back. Stilled motion keeps it at rest, asking
/// for no frames. It leaves the object where it was when it hides.
/// </summary>
public sealed class BounceBehaviour : Component
{
    public float Height = 16;
    public float Period = 1.1f;

    /// <summary>Seconds after the last input during which the hop runs at the display's rate.</summary>
    public float LivelySeconds = 5;

    /// <summary>Left alone, one period in this many is a hop.</summary>
    public int RestingHopEvery = 5;

    /// <summary>Left alone, the steps a second a hop is drawn in.</summary>
    public float RestingSteps = 8;

    private Vector2 _rest;
    private double _startedAt;

    protected override void OnEnable()
    {
        _rest = SceneObject.LocalPosition;
        _startedAt = SceneObject.World!.GameTime;
    }

    protected override void OnDisable() => SceneObject.LocalPosition = _rest;

    protected override void Update()
    {
        var world = SceneObject.World!;
        if (world.ReducedMotion)
        {
            SceneObject.LocalPosition = _rest;
            return;
        }
        if (!world.IsShown) return;
        var time = world.GameTime - _startedAt;
        if (world.SecondsSinceInput < LivelySeconds)
        {
            Place(time);
            world.RequestAnimation();
            return;
        }
        // A frame asked for at a step can come a rounding error before it.
        var period = Math.Floor(time / Period + 1e-6);
        var periodStart = period * Period;
        if (period % RestingHopEvery == 0)
        {
            var step = periodStart + Math.Floor((time - periodStart) * RestingSteps + 1e-6) / RestingSteps;
            Place(step);
            RequestFrameIn(Math.Min(step + 1 / RestingSteps, periodStart + Period) - time);
        }
        else
        {
            Place(periodStart);
            // The next hop's first step: its start is the rest it is in now.
            RequestFrameIn((period - period % RestingHopEvery + RestingHopEvery) * Period + 1 / RestingSteps - time);
        }
    }

    private void Place(double time)
    {
        var lift = Height * MathF.Abs(MathF.Sin(MathF.PI * (float)(time / Period)));
        SceneObject.LocalPosition = _rest - new Vector2(0, lift);
    }
}
