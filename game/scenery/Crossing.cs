using System.Numerics;

namespace Brambleton;

/// <summary>
/// A bird or a butterfly that crosses now and then: once every <see cref="Every"/> seconds it flies
/// <see cref="Distance"/> units sideways in <see cref="Duration"/> seconds, bobbing, and between crossings it waits
/// unseen where it set out, asking for no frame until the next one.
/// </summary>
public sealed class Crossing : AmbientMotion
{
    public float Every = 45;
    public float Duration = 12;
    public float Distance = 2400;

    /// <summary>Canvas units it bobs up by.</summary>
    public float Bob = 24;

    public float BobPeriod = 1;

    protected override void Pose(double time)
    {
        var into = Into(time);
        if (into >= Duration)
        {
            // Kept drawn but all but clear: a picture that appears or goes changes the frame's calls, which redraws
            // the whole window.
            Place(Vector2.Zero, Vector2.One);
            Fade(0);
            return;
        }
        Place(new Vector2(Distance * (float)(into / Duration), -Bob * MathF.Abs(Wave(into, 2 * BobPeriod))), Vector2.One);
        Fade(1);
    }

    /// <summary>In flight it keeps its steps even left alone: a crossing is short, and jumps would show.</summary>
    protected override double OwnFrameGap(double stepAt, bool resting) => Into(stepAt + Phase) < Duration ? 0 : base.OwnFrameGap(stepAt, resting);

    /// <summary>Moving, the next step; waiting, the step its next crossing starts on.</summary>
    public override double NextChangeAfter(double stepAt)
    {
        if (Every <= 0) return double.PositiveInfinity;
        var into = Into(stepAt + Phase);
        return into < Duration ? stepAt + Beat : stepAt - into + Every;
    }

    private double Into(double time)
    {
        if (Every <= 0) return double.PositiveInfinity;
        var into = time % Every;
        return into < 0 ? into + Every : into;
    }
}
