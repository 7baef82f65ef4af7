/*
 * Walks a scene depth first, parent before children, with every level of the recursion writing
 * into the one StringBuilder that Describe creates.
 */
using System.Globalization;
using System.Text;

namespace Brambleton.Platform.Automation;

/// <summary>The visible tree as text: one line per active object with its rectangle and what it shows.</summary>
public static class SceneTree
{
    public static string Describe(SceneObject root)
    {
        var text = new StringBuilder();
        Append(root, 0, text);
        return text.ToString();
    }

    private static void Append(SceneObject node, int depth, StringBuilder text)
    {
        // Returning before the children are visited leaves out the whole subtree, not just this
        // object.
        if (!node.ActiveInHierarchy) return;
        var r = node.WorldRect;
        // Coordinates are rounded to whole numbers, so a width of 12.6 prints as 13.
        text.Append(' ', depth * 2).Append(node.Name)
            .Append(CultureInfo.InvariantCulture, $" [{r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0}]");
        foreach (var c in node.Components)
        {
            switch (c)
            {
                case Label label when label.Text.Length > 0:
                    // A line break in the text is written as \n, which keeps the object on one
                    // line.
                    text.Append(" label=\"").Append(label.Text.Replace("\n", "\\n")).Append('"');
                    break;
                case Button button:
                    text.Append(button.Interactable ? " button" : " button(disabled)");
                    break;
                case Image { Texture: { } texture }:
                    text.Append(" image=").Append(texture.Path);
                    break;
            }
        }
        text.Append('\n');
        foreach (var child in node.Children) Append(child, depth + 1, text);
    }
}
