/*
 * Walks the scene tree depth first, passing down the clip rectangle in force to skip drawables
 * outside it, with each clip push popped once its subtree is drawn.
 */
namespace Brambleton.Platform.UI;

/// <summary>Draws the active tree in hierarchy order (later siblings on top), clipping below clip regions.</summary>
public static class SceneRenderer
{
    public static void Draw(SceneObject root, IRenderer renderer)
    {
        renderer.PushClip(root.WorldRect);
        DrawNode(root, renderer, root.WorldRect);
        renderer.PopClip();
    }

    private static void DrawNode(SceneObject node, IRenderer renderer, Rect clip)
    {
        var components = node.Components;
        var clips = false;
        // Skips only this node's own drawables; children are still visited, as they may reach
        // outside its rectangle.
        var visible = Overlaps(node.WorldRect, clip);
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (visible && c is IDrawable drawable && c.IsActive) drawable.Draw(renderer);
            if (c is IClipRegion) clips = true;
        }
        if (clips)
        {
            // Narrows the clip for children only, since this node's drawables have already run.
            clip = clip.Intersect(node.WorldRect);
            renderer.PushClip(clip);
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveInHierarchy) DrawNode(children[i], renderer, clip);
        }
        if (clips) renderer.PopClip();
    }

    /// <summary>
    /// Strict comparisons: spans 0 to 100 and 100 to 200 merely touch, so they don't overlap.
    /// </summary>
    private static bool Overlaps(Rect a, Rect b) => a.X < b.Right && a.Right > b.X && a.Y < b.Bottom && a.Bottom > b.Y;
}
