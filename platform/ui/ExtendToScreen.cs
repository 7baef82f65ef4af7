namespace Brambleton.Platform.UI;

/// <summary>
/// A backdrop (a location's sky, ground or wall) that reaches sideways to the screen's edges when its parent is
/// narrower than the screen, so a place designed for a portrait screen stands in a landscape one without bare bars.
/// Inside the parent it keeps its anchors and offsets.
/// </summary>
public sealed class ExtendToScreen : Component, ISelfLayout
{
    public Rect PlaceIn(SceneObject parent)
    {
        var rect = LayoutEngine.AnchoredRect(SceneObject, parent.Size);
        var screen = LayoutEngine.ScreenRect(parent);
        var scale = parent.WorldScale.X;
        if (scale <= 0) return rect;
        var left = MathF.Min(rect.X, (screen.X - parent.WorldRect.X) / scale);
        var right = MathF.Max(rect.Right, (screen.Right - parent.WorldRect.X) / scale);
        return rect with { X = left, Width = right - left };
    }
}
