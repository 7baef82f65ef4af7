using System.Numerics;
using Brambleton.Platform;

namespace Brambleton;

/// <summary>
/// A gentle hop while the object is shown (a claim marker that wants a tap). It keeps the frame rate up only
/// while it moves, and leaves the object where it was when it hides. With reduced motion it stands still.
/// </summary>
public sealed class BounceBehaviour : Component
{
    public float Height = 16;
    public float Period = 1.1f;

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
        var phase = (world.GameTime - _startedAt) / Period;
        var lift = Height * MathF.Abs(MathF.Sin(MathF.PI * (float)phase));
        SceneObject.LocalPosition = _rest - new Vector2(0, lift);
        world.RequestAnimation();
    }
}
