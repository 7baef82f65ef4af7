using System.Numerics;

namespace Brambleton.Platform.UI;

/// <summary>
/// Where a label, a timer or a tooltip goes so that the player sees it whole: arithmetic on rectangles in canvas
/// units, the label's and the visible part of the screen.
/// </summary>
public static class ScreenFit
{
    /// <summary>
    /// The label moved sideways inside the visible rectangle, <paramref name="margin"/> from its edges, and narrowed
    /// to the room there when it is wider (its text then shrinks or wraps). A label less than half of which shows goes
    /// with the thing it names, wholly out past the nearer edge, so a label is seen whole or not at all and never far
    /// from its thing; one wholly outside stays where it is.
    /// </summary>
    public static Rect Inside(Rect label, Rect visible, float margin)
    {
        var shown = MathF.Min(label.Right, visible.Right) - MathF.Max(label.X, visible.X);
        if (shown <= 0) return label;
        var room = MathF.Max(0, visible.Width - 2 * margin);
        if (label.Width <= room && shown < label.Width / 2)
            return label with { X = label.Center.X < visible.Center.X ? visible.X - label.Width : visible.Right };
        return Clamped(label, visible, margin);
    }

    /// <summary>
    /// A box of <paramref name="size"/> centred above <paramref name="anchor"/>, <paramref name="gap"/> from it;
    /// below it when there is no room above; then kept inside sideways, however little of its anchor shows.
    /// </summary>
    public static Rect AboveOrBelow(Rect anchor, Vector2 size, Rect visible, float gap)
    {
        var above = anchor.Y - gap - size.Y;
        var y = above >= visible.Y ? above : anchor.Bottom + gap;
        return Clamped(new Rect(anchor.Center.X - size.X / 2, y, size.X, size.Y), visible, gap);
    }

    /// <summary>Moved sideways inside the visible rectangle, <paramref name="margin"/> from its edges, narrowed to the room.</summary>
    private static Rect Clamped(Rect box, Rect visible, float margin)
    {
        var width = MathF.Min(box.Width, MathF.Max(0, visible.Width - 2 * margin));
        return box with { X = Math.Clamp(box.X, visible.X + margin, visible.Right - margin - width), Width = width };
    }
}
