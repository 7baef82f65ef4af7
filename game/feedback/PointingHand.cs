using System.Numerics;
using Brambleton.Platform;

namespace Brambleton;

/// <summary>
/// A hand that shows the player what to do: it points at something (following it when the view is dragged) or
/// shows a drag across the screen. It bobs for a few seconds and then holds still, so a game left alone can rest.
/// </summary>
public sealed class PointingHand : Component
{
    private const float BobSeconds = 3f;
    private const float DragSeconds = 1.4f;

    /// <summary>How far below the top of a spot its badge ends: the hand's fingertip goes there.</summary>
    private const float BadgeDepth = 150;

    private FeedbackLayer _layer = null!;
    private SceneObject? _target;
    private Vector2 _dragFrom;
    private Vector2 _dragTo;
    private double _startedAt;
    private double _hideAt = -1;

    /// <summary>What the hand points at, or null (also while it shows a drag).</summary>
    public SceneObject? Target => SceneObject.ActiveSelf ? _target : null;

    public bool IsShowingDrag => SceneObject.ActiveSelf && _target == null;

    /// <summary>Points at <paramref name="target"/>, for <paramref name="seconds"/> or, with 0, until told otherwise.</summary>
    public void PointAt(SceneObject target, float seconds = 4f)
    {
        _target = target;
        Begin(seconds);
    }

    /// <summary>Shows a drag from one canvas point to another, again and again for <paramref name="seconds"/>.</summary>
    public void ShowDrag(Vector2 from, Vector2 to, float seconds)
    {
        _target = null;
        _dragFrom = from;
        _dragTo = to;
        Begin(seconds);
    }

    public void Hide()
    {
        _target = null;
        SceneObject.SetActive(false);
    }

    protected override void Awake() => SceneObject.SetActive(false);

    protected override void Update()
    {
        var world = SceneObject.World!;
        var now = world.GameTime;
        if (_hideAt >= 0 && now >= _hideAt || _target is { ActiveInHierarchy: false })
        {
            Hide();
            return;
        }
        var age = (float)(now - _startedAt);
        var still = _layer.ReducedMotion;
        // Still or pointing after its bob, nothing else would wake the sleeping loop for the hand to go.
        if (_hideAt >= 0) RequestFrameIn(_hideAt - now);
        if (_target != null)
        {
            // Below the badge at the top of the thing, pointing up at it.
            var rect = _target.WorldRect;
            var bob = !still && age < BobSeconds ? 24 * MathF.Abs(MathF.Sin(age * MathF.PI * 1.5f)) : 0;
            SceneObject.LocalPosition = new Vector2(rect.Center.X + 24, rect.Y + BadgeDepth + bob);
            if (!still && age < BobSeconds) world.RequestAnimation();
            return;
        }
        var t = still ? 0.5f : age % DragSeconds / DragSeconds;
        SceneObject.LocalPosition = Vector2.Lerp(_dragFrom, _dragTo, Math.Min(1, t * 1.25f));
        if (!still) world.RequestAnimation();
    }

    private void Begin(float seconds)
    {
        var now = SceneObject.World?.GameTime ?? 0;
        _startedAt = now;
        _hideAt = seconds > 0 ? now + seconds : -1;
        SceneObject.SetActive(true);
        SceneObject.SetSiblingIndex(SceneObject.Parent!.Children.Count - 1);
    }
}
