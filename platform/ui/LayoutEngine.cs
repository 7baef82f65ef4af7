using System.Numerics;

namespace Brambleton.Platform.UI;

/// <summary>
/// Computes every active object's rectangle from its parent's: anchors and offsets, or the rectangle a
/// layout group of the parent drives, then pivot, local position and scale.
/// </summary>
public static class LayoutEngine
{
    public static void Run(SceneObject root, Vector2 canvasSize)
    {
        root.Size = canvasSize;
        root.WorldScale = Vector2.One;
        root.WorldRect = new Rect(0, 0, canvasSize.X, canvasSize.Y);
        LayoutChildren(root);
    }

    /// <summary>Lays out one subtree at once from its current rectangle (a forced rebuild).</summary>
    public static void Rebuild(SceneObject node)
    {
        if (node.Parent is { } parent && node.ActiveInHierarchy) Place(node, parent);
        else LayoutChildren(node);
    }

    /// <summary>The size a child asks for inside a parent of the given size, from its anchors and offsets.</summary>
    public static Vector2 NaturalSize(SceneObject child, Vector2 parentSize) =>
        parentSize * (child.AnchorMax - child.AnchorMin) + (child.OffsetMax - child.OffsetMin);

    private static void LayoutChildren(SceneObject parent)
    {
        if (parent.GetComponent<LayoutGroup>() is { IsActive: true } group) group.Arrange();
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.ActiveSelf) Place(child, parent);
        }
    }

    private static void Place(SceneObject node, SceneObject parent)
    {
        Rect local;
        if (node.DrivenRect is { } driven)
        {
            local = driven;
        }
        else if (SelfLayout(node) is { } self)
        {
            local = self.PlaceIn(parent);
        }
        else
        {
            local = AnchoredRect(node, parent.Size);
        }
        var size = local.Size;
        var pivotPoint = local.Position + node.Pivot * size + node.LocalPosition;
        var scale = parent.WorldScale * node.LocalScale;
        var origin = parent.WorldRect.Position + parent.WorldScale * (pivotPoint - node.LocalScale * node.Pivot * size);
        var world = new Rect(origin.X, origin.Y, size.X * scale.X, size.Y * scale.Y);
        if (node.GetComponent<KeepOnScreen>() is { } keep && scale.X > 0)
        {
            keep.LaidOut = world;
            world = ScreenFit.Inside(world, ScreenRect(parent), keep.Margin);
            size.X = world.Width / scale.X;
        }
        node.Size = size;
        node.WorldScale = scale;
        node.WorldRect = world;
        LayoutChildren(node);
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is ILayoutListener listener) listener.OnLayout();
    }

    private static ISelfLayout? SelfLayout(SceneObject node)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is ISelfLayout self) return self;
        return null;
    }

    /// <summary>The screen a laid-out object is drawn on: its topmost parent's rectangle.</summary>
    public static Rect ScreenRect(SceneObject node)
    {
        while (node.Parent is { } up) node = up;
        return node.WorldRect;
    }

    /// <summary>The rectangle the anchors and offsets give inside a parent of the given size.</summary>
    public static Rect AnchoredRect(SceneObject node, Vector2 parentSize)
    {
        var min = parentSize * node.AnchorMin + node.OffsetMin;
        var max = parentSize * node.AnchorMax + node.OffsetMax;
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>Changes a node's size after a group fitted it to its content, keeping its top-left corner.</summary>
    internal static void Resize(SceneObject node, Vector2 size)
    {
        node.Size = size;
        var r = node.WorldRect;
        node.WorldRect = new Rect(r.X, r.Y, size.X * node.WorldScale.X, size.Y * node.WorldScale.Y);
    }
}
