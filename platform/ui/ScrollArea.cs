using System.Numerics;

namespace Brambleton.Platform.UI;

/// <summary>
/// A viewport that clips its content and moves it by dragging and by the mouse wheel, never past its ends.
/// The content is the first child unless set; it is placed from the viewport's top-left corner.
/// </summary>
public sealed class ScrollArea : Component, IClipRegion, IDragHandler, IScrollHandler, IPointerTarget, ILayoutListener
{
    public SceneObject? Content;
    public bool Horizontal;
    public bool Vertical = true;

    /// <summary>Content narrower (or shorter) than the view sits in its middle instead of at its start.</summary>
    public bool CenterSmallContent;

    /// <summary>Canvas units per wheel step.</summary>
    public float WheelStep = 120;

    public bool CatchesPointer => true;

    private SceneObject? ContentObject => Content ?? (SceneObject.Children.Count > 0 ? SceneObject.Children[0] : null);

    /// <summary>How far the content is scrolled, 0 at the start; never below 0 nor past the end.</summary>
    public Vector2 ScrollOffset => ContentObject is { } c ? -c.LocalPosition : Vector2.Zero;

    public void OnBeginDrag(Vector2 canvasPosition)
    {
    }

    public void OnDrag(Vector2 canvasDelta) => ScrollBy(canvasDelta / SceneObject.WorldScale);

    public void OnEndDrag()
    {
    }

    public void OnScroll(float wheelDelta)
    {
        var step = wheelDelta * WheelStep;
        ScrollBy(Vertical ? new Vector2(0, step) : new Vector2(step, 0));
    }

    /// <summary>
    /// Moves on by pages (Page Down, 1) or back (Page Up, -1); a page is most of the view. The page starts at the
    /// edge of the content's child it lands in, so a row of a list or a grid is never cut at the top of the view
    /// with only its lower part (a tile's name) showing.
    /// </summary>
    public void ScrollPages(float pages)
    {
        var step = -pages * 0.9f * (Vertical ? SceneObject.Size.Y : SceneObject.Size.X);
        var before = ScrollOffset;
        ScrollBy(Vertical ? new Vector2(0, step) : new Vector2(step, 0));
        if (ContentObject is not { } content) return;
        var after = Vertical ? ScrollOffset.Y : ScrollOffset.X;
        if (ChildStartAtOrBefore(content, after) is { } start && (pages > 0 ? start > (Vertical ? before.Y : before.X) : start < after))
            ScrollTo(Vertical ? new Vector2(ScrollOffset.X, start) : new Vector2(start, ScrollOffset.Y));
    }

    /// <summary>
    /// The start (in the content's units) of the content's child that the offset cuts: it starts at or before the
    /// offset and ends after it. None when the offset lies between children or past them.
    /// </summary>
    private float? ChildStartAtOrBefore(SceneObject content, float offset)
    {
        var scale = content.WorldScale;
        foreach (var child in content.Children)
        {
            if (!child.ActiveSelf) continue;
            var r = child.WorldRect;
            var start = Vertical ? (r.Y - content.WorldRect.Y) / (scale.Y > 0 ? scale.Y : 1) : (r.X - content.WorldRect.X) / (scale.X > 0 ? scale.X : 1);
            var length = Vertical ? r.Height / (scale.Y > 0 ? scale.Y : 1) : r.Width / (scale.X > 0 ? scale.X : 1);
            if (start <= offset + 0.5f && offset < start + length) return start;
        }
        return null;
    }

    /// <summary>Scrolls just far enough that a rectangle of the content (canvas units) lies inside the view.</summary>
    public void Reveal(Rect target)
    {
        var view = SceneObject.WorldRect;
        var scale = SceneObject.WorldScale;
        var move = new Vector2(Into(target.X, target.Right, view.X, view.Right), Into(target.Y, target.Bottom, view.Y, view.Bottom));
        if (scale.X > 0 && scale.Y > 0) ScrollBy(move / scale);
    }

    private static float Into(float start, float end, float viewStart, float viewEnd) =>
        start < viewStart ? viewStart - start : end > viewEnd ? MathF.Max(viewEnd - end, viewStart - start) : 0;

    public void ScrollTo(Vector2 offset)
    {
        if (ContentObject is { } content) content.LocalPosition = Clamp(-offset, content);
    }

    public void OnLayout()
    {
        if (ContentObject is { } content)
        {
            var clamped = Clamp(content.LocalPosition, content);
            if (clamped != content.LocalPosition) content.LocalPosition = clamped;
        }
    }

    private void ScrollBy(Vector2 delta)
    {
        if (ContentObject is not { } content) return;
        if (!Horizontal) delta.X = 0;
        if (!Vertical) delta.Y = 0;
        content.LocalPosition = Clamp(content.LocalPosition + delta, content);
    }

    private Vector2 Clamp(Vector2 position, SceneObject content)
    {
        var room = SceneObject.Size - content.Size;
        return new Vector2(
            Horizontal ? ClampAxis(position.X, room.X) : position.X,
            Vertical ? ClampAxis(position.Y, room.Y) : position.Y);
    }

    private float ClampAxis(float position, float room)
    {
        if (room > 0 && CenterSmallContent) return room / 2;
        return Math.Clamp(position, MathF.Min(0, room), 0);
    }
}
