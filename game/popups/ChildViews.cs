using Brambleton.Platform;

namespace Brambleton;

/// <summary>Removes the views a list made in its container, from the last to the first.</summary>
public static class ChildViews
{
    public static void RemoveAll(SceneObject container)
    {
        var children = container.Children;
        for (var i = children.Count - 1; i >= 0; i--) children[i].Destroy();
    }
}
