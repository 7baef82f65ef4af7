using System.Numerics;

namespace Brambleton;

/// <summary>Flames that never burn quite the same: each step a little taller or lower and brighter or dimmer.</summary>
public sealed class Flicker : AmbientMotion
{
    /// <summary>Share of its size it grows or shrinks by at most.</summary>
    public float Amount = 0.06f;

    /// <summary>Share of its alpha it fades by at most.</summary>
    public float Dim = 0.15f;

    protected override void Pose(double time)
    {
        var step = (long)Math.Floor(time * Rate + 1e-6);
        var (a, b) = (SceneryNoise.At(step), SceneryNoise.At(step + 7919));
        Place(Vector2.Zero, new Vector2(1 + Amount * (b - 0.5f), 1 + Amount * (2 * a - 1)));
        Fade(1 - Dim * b);
    }
}
