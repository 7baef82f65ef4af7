using System.Numerics;

namespace Brambleton;

/// <summary>Light on water: a ripple that brightens and fades and stretches a little as it does.</summary>
public sealed class Glint : AmbientMotion
{
    /// <summary>Share of its alpha at the faintest.</summary>
    public float Faint = 0.25f;

    /// <summary>Share of its width it stretches by at the brightest.</summary>
    public float Stretch = 0.3f;

    public float Period = 3;

    protected override void Pose(double time)
    {
        var light = (Wave(time, Period) + 1) / 2;
        Place(Vector2.Zero, new Vector2(1 + Stretch * light, 1));
        Fade(Faint + (1 - Faint) * light);
    }
}
