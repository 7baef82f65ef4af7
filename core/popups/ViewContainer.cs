using System.Numerics;
using Brambleton.Platform;

namespace TallowCore;

/// <summary>
/// How generated views join their container: cloned under it (so world references are filled before they wake),
/// at its origin and unscaled, after the views already there, which puts them on top.
/// </summary>
public static class ViewContainer
{
    public static T CloneInto<T>(T template, SceneObject container) where T : Component
    {
        var copy = Template.Clone(template, container);
        PlaceAtOrigin(copy.SceneObject);
        return copy;
    }

    public static SceneObject CloneInto(SceneObject template, SceneObject container)
    {
        var copy = Template.Clone(template, container);
        PlaceAtOrigin(copy);
        return copy;
    }

    /// <summary>
    /// Templates are kept inactive so their clones wait to be shown; one left active is reported with the given
    /// line, as an ordinary line and as a warning.
    /// </summary>
    public static void ReportActiveTemplate(bool templateActive, string warning)
    {
        if (!templateActive) return;
        Engine.Log.Info(warning);
        Engine.Log.Warning(warning);
    }

    /// <summary>The shown child drawn above the others that carries a <typeparamref name="T"/>, or null.</summary>
    public static T? TopShown<T>(SceneObject container) where T : class
    {
        var children = container.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (children[i].ActiveInHierarchy && children[i].GetComponent<T>() is { } view) return view;
        }
        return null;
    }

    private static void PlaceAtOrigin(SceneObject view)
    {
        view.LocalPosition = Vector2.Zero;
        view.LocalScale = Vector2.One;
    }
}
