using System.Numerics;

namespace Brambleton.Platform.UI;

/// <summary>A row or column of children with spacing; the shared logic of the horizontal and vertical layouts.</summary>
public abstract class LinearLayout(bool horizontal) : LayoutGroup
{
    /// <summary>
    /// Scale the children down together when they need more room along the main axis than there is, so a row of
    /// tiles that outgrows its popup stays whole instead of running past both edges.
    /// </summary>
    public bool ShrinkToFit;

    protected override Vector2 Arrange(List<SceneObject> items, Vector2 size)
    {
        var startPad = horizontal ? Padding.Left : Padding.Top;
        var endPad = horizontal ? Padding.Right : Padding.Bottom;
        var crossStart = horizontal ? Padding.Top : Padding.Left;
        var crossInner = (horizontal ? size.Y : size.X) - crossStart - (horizontal ? Padding.Bottom : Padding.Right);

        var total = 0f;
        var maxCross = 0f;
        foreach (var item in items)
        {
            var natural = LayoutEngine.NaturalSize(item, size);
            total += horizontal ? natural.X : natural.Y;
            maxCross = MathF.Max(maxCross, horizontal ? natural.Y : natural.X);
        }
        if (items.Count > 1) total += Spacing * (items.Count - 1);

        var mainSize = horizontal ? size.X : size.Y;
        var shrink = ShrinkToFit ? FitScale(total, mainSize - startPad - endPad) : 1f;
        var contentMain = startPad + total * shrink + endPad;
        var cursor = startPad + (FitContent ? 0 : Align(MainAlignment, mainSize - contentMain));
        foreach (var item in items)
        {
            var natural = LayoutEngine.NaturalSize(item, size);
            var main = horizontal ? natural.X : natural.Y;
            var cross = StretchChildren ? crossInner : horizontal ? natural.Y : natural.X;
            var crossPos = crossStart + Align(CrossAlignment, crossInner - cross * shrink);
            if (ShrinkToFit) item.LocalScale = new Vector2(shrink, shrink);
            // A scaled child shrinks about its pivot: shift its rectangle so the scaled picture starts at the cursor.
            var mainShift = (horizontal ? item.Pivot.X : item.Pivot.Y) * main * (1 - shrink);
            var crossShift = (horizontal ? item.Pivot.Y : item.Pivot.X) * cross * (1 - shrink);
            if (horizontal) Drive(item, cursor - mainShift, crossPos - crossShift, new Vector2(main, cross));
            else Drive(item, crossPos - crossShift, cursor - mainShift, new Vector2(cross, main));
            cursor += (main + Spacing) * shrink;
        }
        return horizontal ? new Vector2(contentMain, size.Y) : new Vector2(size.X, contentMain);
    }

    /// <summary>The common scale that fits content of the given length into the room; 1 when it fits already.</summary>
    private static float FitScale(float content, float room) => content > room && content > 0 ? MathF.Max(0, room) / content : 1f;
}
