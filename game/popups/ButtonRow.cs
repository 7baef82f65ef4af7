using System.Numerics;
using Brambleton.Platform;

namespace Brambleton;

/// <summary>
/// A popup's row of bottom buttons, of which only some are shown at a time: the shown ones stand side by side in
/// the middle, each as wide as the template made it, so one alone is centred and two or three share the row.
/// </summary>
public static class ButtonRow
{
    /// <param name="buttons">In their order from the left; each anchored at the middle of its parent's width.</param>
    public static void Arrange(IReadOnlyList<SceneObject?> buttons, float gap)
    {
        var shown = buttons.OfType<SceneObject>().Where(static button => button.ActiveSelf).ToList();
        var total = shown.Sum(static button => button.OffsetMax.X - button.OffsetMin.X) + gap * Math.Max(0, shown.Count - 1);
        var x = -total / 2;
        foreach (var button in shown)
        {
            var width = button.OffsetMax.X - button.OffsetMin.X;
            button.OffsetMin = new Vector2(x, button.OffsetMin.Y);
            button.OffsetMax = new Vector2(x + width, button.OffsetMax.Y);
            x += width + gap;
        }
    }
}
