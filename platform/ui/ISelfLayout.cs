namespace Brambleton.Platform.UI;

/// <summary>
/// A component that works out its own object's rectangle in its parent (already laid out) instead of the anchors
/// doing it: a view that keeps covering the screen, a backdrop that reaches the screen's edges.
/// </summary>
public interface ISelfLayout
{
    Rect PlaceIn(SceneObject parent);
}
