using System.Numerics;
using Brambleton.Platform;

namespace Brambleton;

/// <summary>
/// Scenery that moves for show, in a few steps a second on the ambient beat (<see cref="AmbientBeat"/>): it asks for
/// the frame of its next step only, holds still while the window is hidden, and keeps its still picture with less
/// motion. Its pose follows the game time, so it is where it should be when the window is shown again. It leaves
/// the object as it found it when it hides.
/// </summary>
public abstract class AmbientMotion : Component, IAmbientMotion
{
    /// <summary>Steps a second the motion is drawn in; the beat every such piece shares at this rate.</summary>
    public float StepsPerSecond = 2;

    /// <summary>Seconds added to the game time, so pieces with the same motion do not move as one.</summary>
    public float Phase;

    private Vector2 _restPosition;
    private Vector2 _restScale;
    private Color _restColor;
    private Image? _picture;

    protected Vector2 RestPosition => _restPosition;

    protected Vector2 RestScale => _restScale;

    protected Color RestColor => _restColor;

    protected double Beat => StepsPerSecond > 0 ? 1 / StepsPerSecond : 0;

    protected override void OnEnable()
    {
        _restPosition = SceneObject.LocalPosition;
        _restScale = SceneObject.LocalScale;
        _picture = SceneObject.GetComponent<Image>();
        _restColor = _picture?.Color ?? Color.White;
    }

    protected override void OnDisable() => Rest();

    protected override void Update()
    {
        var world = SceneObject.World!;
        var frame = AmbientBeat.Plan(world.ReducedMotion, world.IsShown, world.GameTime, StepsPerSecond, this);
        if (frame.Still)
        {
            Rest();
            return;
        }
        if (frame.PoseAt is { } at) Pose(at + Phase);
        if (frame.FrameIn is { } seconds) RequestFrameIn(seconds, Beat);
    }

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
