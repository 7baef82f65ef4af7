using System.Numerics;

namespace Brambleton;

/// <summary>
/// A tree or a reed swaying in the wind: a little to each side and a little taller and shorter, about its pivot (set
/// the pivot at its foot).
/// </summary>
public sealed class Sway : AmbientMotion
{
    /// <summary>Canvas units to each side.</summary>
    public float Amplitude = 3;

    /// <summary>Share of its height it stretches by at most.</summary>
    public float Stretch = 0.01f;

    public float Period = 4;

    protected override void Pose(double time)
    {
        var wave = Wave(time, Period);
        Place(new Vector2(Amplitude * wave, 0), new Vector2(1, 1 + Stretch * Wave(time + Period / 4, Period)));
    }
}
