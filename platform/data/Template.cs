namespace Brambleton.Platform.Data;

/// <summary>
/// A scene file parsed into an object tree kept outside the live scene, so none of its components ever wakes.
/// Cloning builds a fresh tree from it that keeps its active flag: the clone of an active template is live as
/// soon as it sits in an active part of the scene, the clone of an inactive one waits to be shown.
/// </summary>
public sealed class Template
{
    internal Template(string path, SceneObject root)
    {
        Path = path;
        Root = root;
    }

    /// <summary>The file's path under the content folder.</summary>
    public string Path { get; }

    /// <summary>
    /// The parsed tree. Fields that name a template hold this tree (or the component of its root), so clones
    /// can be made from them; change a clone, never this.
    /// </summary>
    public SceneObject Root { get; }

    public bool IsActive => Root.ActiveSelf;

    public SceneObject Instantiate(SceneObject? parent = null) => Clone(Root, parent);

    /// <summary>A clone of the tree; returns the clone's root component of type <typeparamref name="T"/>.</summary>
    public T Instantiate<T>(SceneObject? parent = null) where T : Component =>
        Clone(Root.GetComponent<T>() ?? throw new InvalidOperationException($"Template '{Path}' has no {typeof(T).Name} on its root"), parent);

    /// <summary>
    /// Deep-copies an object tree (a template's, or any detached or live one) and puts the copy under
    /// <paramref name="parent"/> (null: it stays detached). References inside the tree point into the copy;
    /// world references ("@/...") are filled before any component of the copy wakes.
    /// </summary>
    public static SceneObject Clone(SceneObject source, SceneObject? parent = null)
    {
        var cloner = new TreeCloner();
        var copy = cloner.Copy(source);
        Attach(copy, parent, cloner);
        return copy;
    }

    /// <summary>Clones the object of <paramref name="component"/> with everything under it; returns the copy's component.</summary>
    public static T Clone<T>(T component, SceneObject? parent = null) where T : Component
    {
        var cloner = new TreeCloner();
        cloner.Copy(component.SceneObject);
        var copy = cloner.CopyOf(component);
        Attach(copy.SceneObject, parent, cloner);
        return copy;
    }

    /// <summary>A world reference that cannot be filled is a content fault found while playing: reported, and the clone goes on.</summary>
    private static void Attach(SceneObject copy, SceneObject? parent, TreeCloner cloner)
    {
        foreach (var error in WorldLink.AttachResolved(copy, parent, cloner.Links, Engine.World?.Root, strict: false))
            Engine.Log.Warning(error);
    }
}
