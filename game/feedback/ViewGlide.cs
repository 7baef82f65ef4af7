using System.Numerics;
using Brambleton.Platform;

namespace Brambleton;

/// <summary>
/// Moves a location's view so that something in it comes to the middle of the screen, as far as the view's
/// edges allow: a short glide, or a jump when motion is stilled.
/// </summary>
public sealed class ViewGlide : Component
{
    private const float GlideSeconds = 0.6f;
    private const float Margin = 80;

    private FeedbackLayer _layer = null!;
    private PanView? _view;
    private Vector2 _left;
    private double _lastAt;
    private double _endAt = -1;

    public bool IsGliding => _endAt >= 0;

    /// <summary>Whether a canvas point lies inside the screen, clear of its edges.</summary>
    public static bool OnScreen(Vector2 point, Vector2 screen) =>
        point.X >= Margin && point.X <= screen.X - Margin && point.Y >= Margin && point.Y <= screen.Y - Margin;

    /// <summary>Brings <paramref name="target"/> to the middle of the screen when it lies outside; false when it is in sight already or cannot be moved to.</summary>
    public bool ShowIfHidden(SceneObject target)
    {
        var screen = SceneObject.WorldRect.Size;
        if (OnScreen(KeepOnScreen.PlacedRect(target).Center, screen)) return false;
        return GlideTo(target);
    }

    public bool GlideTo(SceneObject target)
    {
        var view = PanOf(target);
        if (view == null || SceneObject.World is not { } world) return false;
        // A sign kept whole on the screen is brought by where its place puts it, so it ends in the middle.
        var shift = SceneObject.WorldRect.Center - KeepOnScreen.PlacedRect(target).Center;
        if (_layer.ReducedMotion)
        {
            view.OnDrag(shift);
            return true;
        }
        _view = view;
        _left = shift;
        _lastAt = world.GameTime;
        _endAt = world.GameTime + GlideSeconds;
        world.RequestAnimation(GlideSeconds);
        return true;
    }

    protected override void Update()
    {
        if (_endAt < 0 || _view == null) return;
        var world = SceneObject.World!;
        var now = world.GameTime;
        // Each frame takes the share of what is left that this frame's time is of the time left.
        var share = now >= _endAt ? 1f : (float)((now - _lastAt) / (_endAt - _lastAt));
        var step = _left * share;
        _view.OnDrag(step);
        _left -= step;
        _lastAt = now;
        if (now >= _endAt || !_view.SceneObject.ActiveInHierarchy) _endAt = -1;
        else world.RequestAnimation();
    }

    private static PanView? PanOf(SceneObject target)
    {
        for (var o = target.Parent; o != null; o = o.Parent)
            if (o.GetComponent<PanView>() is { } pan) return pan;
        return null;
    }
}
