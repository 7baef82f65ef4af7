using System.Numerics;

namespace Brambleton.Platform.UI;

/// <summary>
/// Lets the player drag a view that is larger than its parent (a location wider or taller than the screen).
/// Its anchors are measured in a column of the designed canvas's size centred in the parent, so on a screen wider
/// than designed the view keeps its size and shows more around the part it was placed on. A view larger than its
/// parent moves by its offsets and never uncovers the parent: it stops at its edges; one smaller than a parent
/// wider than designed sits in the middle.
/// </summary>
public sealed class PanView : Component, IDragHandler, IPointerTarget, ISelfLayout
{
    public bool CatchesPointer => true;

    public void OnBeginDrag(Vector2 canvasPosition)
    {
    }

    public void OnDrag(Vector2 canvasDelta)
    {
        var view = SceneObject;
        if (view.Parent is not { } parent) return;
        var parentScale = parent.WorldScale;
        var wanted = Designed(parent.Size);
        var placed = Place(wanted, parent.Size, canvasDelta / parentScale);
        var shift = placed.Position - wanted.Position;
        if (shift == Vector2.Zero) return;
        view.OffsetMin += shift;
        view.OffsetMax += shift;
    }

    public void OnEndDrag()
    {
    }

    public Rect PlaceIn(SceneObject parent) => Place(Designed(parent.Size), parent.Size, Vector2.Zero);

    /// <summary>The rectangle the anchors and offsets give in a designed-size column centred in the parent.</summary>
    private Rect Designed(Vector2 parentSize)
    {
        var column = Vector2.Min(parentSize, CanvasFit.DesignSize);
        var rect = LayoutEngine.AnchoredRect(SceneObject, column);
        var margin = (parentSize - column) / 2;
        return rect with { X = rect.X + margin.X, Y = rect.Y + margin.Y };
    }

    /// <summary>Where the view sits once moved by <paramref name="move"/>, kept covering the parent.</summary>
    private static Rect Place(Rect wanted, Vector2 parentSize, Vector2 move) =>
        wanted with
        {
            X = PlaceAxis(wanted.X, move.X, wanted.Width, parentSize.X, CanvasFit.DesignSize.X),
            Y = PlaceAxis(wanted.Y, move.Y, wanted.Height, parentSize.Y, CanvasFit.DesignSize.Y),
        };

    private static float PlaceAxis(float position, float move, float size, float room, float designed)
    {
        // Moving right may not open a gap at the left edge, moving left none at the right edge.
        if (size > room) return Math.Clamp(position + move, room - size, 0);
        return room > designed ? (room - size) / 2 : position;
    }
}
