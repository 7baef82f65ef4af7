using Brambleton.Platform;

namespace Brambleton;

/// <summary>Removal of generated views: a container's children are destroyed from the last to the first.</summary>
public static class ViewList
{
    public static void RemoveChilds(SceneObject container)
    {
        var children = container.Children;
        for (var i = children.Count - 1; i >= 0; i--) children[i].Destroy();
    }
}
