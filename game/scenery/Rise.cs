using System.Numerics;

namespace Brambleton;

/// <summary>A puff of smoke or steam: it rises from where the scene puts it, grows, leans and fades, and starts again.</summary>
public sealed class Rise : AmbientMotion
{
    public float Height = 120;

    /// <summary>Canvas units it leans sideways by the top.</summary>
    public float Lean = 20;

    /// <summary>Share of its size it has grown by the top.</summary>
    public float Grow = 0.8f;

    public float Period = 4;

    protected override void Pose(double time)
    {
        var rise = Period > 0 ? (float)(time / Period % 1) : 0;
        if (rise < 0) rise += 1;
        Place(new Vector2(Lean * rise, -Height * rise), new Vector2(1 + Grow * rise));
        Fade(1 - rise);
    }
}
