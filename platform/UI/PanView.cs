using System.Numerics;

namespace Brambleton.Platform;

/// <summary>
/// Lets the player drag a view that is larger than its parent (a location wider or taller than the screen).
/// The view moves by its offsets and never uncovers the parent: it stops at its edges.
/// </summary>
public sealed class PanView : Component, IDragHandler, IPointerTarget
{
    public bool CatchesPointer => true;

    public void OnBeginDrag(Vector2 canvasPosition)
    {
    }

    public void OnDrag(Vector2 canvasDelta)
    {
        var view = SceneObject;
        var parentScale = view.Parent?.WorldScale ?? Vector2.One;
        var shift = Clamp(canvasDelta / parentScale);
        if (shift == Vector2.Zero) return;
        view.OffsetMin += shift;
        view.OffsetMax += shift;
    }

    public void OnEndDrag()
    {
    }

    /// <summary>How far the view may move by <paramref name="wanted"/> and still cover its parent.</summary>
    private Vector2 Clamp(Vector2 wanted)
    {
        var view = SceneObject;
        if (view.Parent is not { } parent) return Vector2.Zero;
        var min = parent.Size * view.AnchorMin + view.OffsetMin;
        var max = parent.Size * view.AnchorMax + view.OffsetMax;
        return new Vector2(ClampAxis(wanted.X, min.X, max.X, parent.Size.X), ClampAxis(wanted.Y, min.Y, max.Y, parent.Size.Y));
    }

    private static float ClampAxis(float wanted, float min, float max, float room)
    {
        if (max - min <= room) return 0;
        // Moving right may not open a gap at the left edge, moving left none at the right edge.
        return Math.Clamp(wanted, room - max, -min);
    }
}
