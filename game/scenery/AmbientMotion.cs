using System.Numerics;
using Brambleton.Platform;

namespace Brambleton;

/// <summary>
/// Scenery that moves for show, in a few steps a second on the ambient beat (<see cref="AmbientBeat"/>): it asks for
/// the frame of its next step only, holds still while the window is hidden or a popup is open over the place, and
/// keeps its still picture with less motion. Its pose follows the game time, so it is where it should be when the
/// window is shown again. It leaves the object as it found it when it hides.
/// </summary>
public abstract class AmbientMotion : Component, IAmbientMotion
{
    /// <summary>Steps a second the motion is drawn in soon after input; the beat every such piece shares at this rate.</summary>
    public float StepsPerSecond = 2;

    /// <summary>Steps a second once the game has been left alone: one, on the whole seconds where the count-downs change.</summary>
    public float RestingStepsPerSecond = 1;

    /// <summary>
    /// Left alone, it asks for a frame of its own at most this often (seconds); in between it moves on in the frames
    /// the game draws anyway (a count-down's second, a marker's hop), so a game left open runs few frames for it.
    /// </summary>
    public float RestingFrameEvery = 3;

    /// <summary>Seconds after the last input during which the motion is drawn at <see cref="StepsPerSecond"/>.</summary>
    public float LivelySeconds = 5;

    /// <summary>Seconds added to the game time, so pieces with the same motion do not move as one.</summary>
    public float Phase;

    private Vector2 _restPosition;
    private Vector2 _restScale;
    private Color _restColor;
    private Image? _picture;
    private bool _still;

    private float _rate = 1;

    /// <summary>Steps a second in this frame (lively or resting).</summary>
    protected float Rate => _rate;

    protected double Beat => _rate > 0 ? 1 / _rate : 0;

    protected override void OnEnable()
    {
        _restPosition = SceneObject.LocalPosition;
        _restScale = SceneObject.LocalScale;
        _picture = SceneObject.GetComponent<Image>();
        _restColor = _picture?.Color ?? Color.White;
        _still = false;
    }

    protected override void OnDisable() => Rest();

    protected override void Update()
    {
        var world = SceneObject.World!;
        var resting = world.SecondsSinceInput >= LivelySeconds;
        _rate = AmbientBeat.RateFor(world.SecondsSinceInput, LivelySeconds, StepsPerSecond, RestingStepsPerSecond);
        var step = AmbientBeat.StepAt(world.GameTime, _rate);
        var seen = world.IsShown && !UnderAPopup();
        var frame = AmbientBeat.Plan(world.ReducedMotion, seen, world.GameTime, _rate, OwnFrameGap(step, resting), this);
        if (frame.Still)
        {
            if (_still) return;
            Rest();
            // The step it had asked for would only show the same still picture.
            RequestFrameIn(double.PositiveInfinity);
            _still = true;
            return;
        }
        _still = false;
        if (frame.PoseAt is { } at) Pose(at + Phase);
        // On the beat of game time, so that pieces which ask at the same step are drawn in one frame.
        if (frame.FrameIn is { } seconds) RequestFrameIn(seconds, Beat);
    }

    /// <summary>
    /// A popup or a dialog is open over the place: its shade dims the scenery and its panel hides much of it, so the
    /// scenery holds still as it does in a hidden window, and the popup's own frames draw none of it again.
    /// </summary>
    private static bool UnderAPopup() =>
        GameManager.Instance is { } game && (game.Popups?.TopShownPopup() != null || game.Dialogs?.TopDialogBox() != null);

    /// <summary>Seconds after a step before the frame it asks for: left alone, <see cref="RestingFrameEvery"/>.</summary>
    protected virtual double OwnFrameGap(double stepAt, bool resting) => resting ? RestingFrameEvery : 0;

    /// <summary>While it moves, every step is a change.</summary>
    public virtual double NextChangeAfter(double stepAt) => stepAt + Beat;

    /// <summary>Places the object for the motion's time (game time plus <see cref="Phase"/>).</summary>
    protected abstract void Pose(double time);

    protected void Place(Vector2 offset, Vector2 scale)
    {
        SceneObject.LocalPosition = _restPosition + offset;
        SceneObject.LocalScale = _restScale * scale;
    }

    /// <summary>The picture's colour with this share of its own alpha.</summary>
    protected void Fade(float alpha)
    {
        if (_picture != null) _picture.Color = _restColor.WithAlpha((byte)Math.Clamp(MathF.Round(_restColor.A * alpha), 1, 255));
    }

    private void Rest()
    {
        SceneObject.LocalPosition = _restPosition;
        SceneObject.LocalScale = _restScale;
        if (_picture != null) _picture.Color = _restColor;
    }

    protected static float Wave(double time, float period) => period > 0 ? MathF.Sin((float)(2 * Math.PI * (time / period % 1))) : 0;
}
