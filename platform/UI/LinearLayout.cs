/*
 * Places children one after another along a main axis, X when horizontal and Y otherwise, and
 * aligns or stretches each on the other axis. Arrange goes over the children twice: the first pass
 * sums their natural sizes so the block can be aligned as a whole, the second gives each child its
 * place through Drive.
 */
using System.Numerics;

namespace Brambleton.Platform;

/// <summary>A row or column of children with spacing; the shared logic of the horizontal and vertical layouts.</summary>
public abstract class LinearLayout(bool horizontal) : LayoutGroup
{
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
        // Spacing lies only between children: three with a spacing of 10 add 20, one or none adds
        // nothing.
        if (items.Count > 1) total += Spacing * (items.Count - 1);

        var mainSize = horizontal ? size.X : size.Y;
        var contentMain = startPad + total + endPad;
        // With FitContent the children start right after the padding, since no spare room is
        // shared out.
        var cursor = startPad + (FitContent ? 0 : Align(MainAlignment, mainSize - contentMain));
        foreach (var item in items)
        {
            var natural = LayoutEngine.NaturalSize(item, size);
            var main = horizontal ? natural.X : natural.Y;
            var cross = StretchChildren ? crossInner : horizontal ? natural.Y : natural.X;
            var crossPos = crossStart + Align(CrossAlignment, crossInner - cross);
            if (horizontal) Drive(item, cursor, crossPos, new Vector2(main, cross));
            else Drive(item, crossPos, cursor, new Vector2(cross, main));
            cursor += main + Spacing;
        }
        // Only the main axis reports the padded content length; the cross size is returned as
        // given.
        return horizontal ? new Vector2(contentMain, size.Y) : new Vector2(size.X, contentMain);
    }
}
