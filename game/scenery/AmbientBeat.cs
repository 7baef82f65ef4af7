namespace Brambleton;

/// <summary>
/// When a piece of scenery that moves for show (a drifting cloud, a swaying reed) is posed and when it wants its next
/// frame. Its motion is drawn in a few steps a second on a beat of game time shared by every such piece, so all of
/// them change in one frame of each beat, whole seconds among them (where the count-downs change). Left alone it moves
/// on once a second in the frames the game draws anyway and asks for one of its own only every few seconds, so it
/// never keeps the loop from sleeping longer than its motion needs. Less motion and a hidden window ask for nothing.
/// </summary>
public static class AmbientBeat
{
    /// <summary>Within this of a step, a frame counts as on it: a frame asked for at a step can come a rounding error early.</summary>
    private const double Early = 1e-6;

    /// <summary>
    /// Steps a second for a game this long after its last input: lively at first, as the player watches, then
    /// resting. The lively rate is never below the resting one.
    /// </summary>
    public static float RateFor(double secondsSinceInput, float livelySeconds, float lively, float resting) =>
        secondsSinceInput < livelySeconds ? Math.Max(lively, resting) : resting;

    /// <summary>The step of the beat <paramref name="time"/> falls in: the game time its pose is drawn for.</summary>
    public static double StepAt(double time, double stepsPerSecond) =>
        stepsPerSecond <= 0 ? time : Math.Floor(time * stepsPerSecond + Early) / stepsPerSecond;

    /// <summary>
    /// What a moving piece does in this frame: the game time to draw it at (null: keep its still picture and ask for
    /// no frame) and the seconds until the frame it asks for (null: none), from the motion's next change after the
    /// step (one beat later while it moves; later when it rests between moves, as a bird between crossings), and no
    /// sooner than <paramref name="ownFrameGap"/> after the step: a frame drawn for anything else in between poses it
    /// on its step all the same.
    /// </summary>
    public static AmbientFrame Plan(bool reducedMotion, bool shown, double time, double stepsPerSecond, double ownFrameGap, IAmbientMotion motion)
    {
        if (reducedMotion) return new AmbientFrame(null, null, Still: true);
        // Hidden, it holds where it is and asks for nothing; shown again, the first frame picks the motion up.
        if (!shown) return new AmbientFrame(null, null, Still: false);
        var step = StepAt(time, stepsPerSecond);
        var next = motion.NextChangeAfter(step);
        if (double.IsPositiveInfinity(next)) return new AmbientFrame(step, null, Still: false);
        var beat = stepsPerSecond > 0 ? 1 / stepsPerSecond : 0;
        // Never sooner than the next beat: a motion that rests asks for the beat its next move begins on.
        next = Math.Max(next, step + Math.Max(beat, ownFrameGap));
        return new AmbientFrame(step, next - time, Still: false);
    }
}

/// <summary>A moving piece's plan for one frame (see <see cref="AmbientBeat.Plan"/>).</summary>
/// <param name="PoseAt">The game time to pose it at; null to leave it as it is.</param>
/// <param name="FrameIn">Seconds until the frame it asks for; null for none.</param>
/// <param name="Still">Less motion: put it at rest.</param>
public readonly record struct AmbientFrame(double? PoseAt, double? FrameIn, bool Still);

/// <summary>A motion drawn on the ambient beat: when its pose next differs.</summary>
public interface IAmbientMotion
{
    /// <summary>Game time of the motion's next change after the step at <paramref name="stepAt"/>; infinity for none.</summary>
    double NextChangeAfter(double stepAt);
}
