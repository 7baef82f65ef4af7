using System.Numerics;

namespace Brambleton.Platform.Scene;

/// <summary>
/// A node of the scene: a name, ordered children and components, an own active flag, and a layout
/// rectangle (anchors, offsets, pivot) plus local position and scale. Coordinates are canvas units with
/// Y growing downwards; anchors are fractions of the parent's rectangle, (0, 0) its top-left corner.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = [];
    private readonly List<Component> _components = [];
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _offsetMin = new(-50, -50);
    private Vector2 _offsetMax = new(50, 50);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _localPosition;
    private Vector2 _localScale = Vector2.One;
    private string _name;

    public SceneObject(string name = "Object") => _name = name;

    public string Name
    {
        get => _name;
        set => _name = value;
    }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The live scene this object belongs to; null while detached (templates, fresh clones).</summary>
    public World? World { get; private set; }

    public bool ActiveSelf { get; private set; } = true;

    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>"Root/Hud/Toolbar": the names from the top of the tree.</summary>
    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    // Layout rectangle -------------------------------------------------------------------------------

    public Vector2 AnchorMin { get => _anchorMin; set => SetLayoutValue(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => SetLayoutValue(ref _anchorMax, value); }
    public Vector2 OffsetMin { get => _offsetMin; set => SetLayoutValue(ref _offsetMin, value); }
    public Vector2 OffsetMax { get => _offsetMax; set => SetLayoutValue(ref _offsetMax, value); }
    public Vector2 Pivot { get => _pivot; set => SetLayoutValue(ref _pivot, value); }
    public Vector2 LocalPosition { get => _localPosition; set => SetLayoutValue(ref _localPosition, value); }
    public Vector2 LocalScale { get => _localScale; set => SetLayoutValue(ref _localScale, value); }

    /// <summary>
    /// The size for fixed anchors (anchorMin == anchorMax). Setting it keeps the pivot point in place.
    /// </summary>
    public Vector2 SizeDelta
    {
        get => _offsetMax - _offsetMin;
        set
        {
            var pivotPoint = _offsetMin + _pivot * (_offsetMax - _offsetMin);
            _offsetMin = pivotPoint - _pivot * value;
            OffsetMax = pivotPoint + (Vector2.One - _pivot) * value;
        }
    }

    /// <summary>Places the object at a point of the parent with a fixed size: anchors at <paramref name="anchor"/>.</summary>
    public void SetFixedRect(Vector2 anchor, Vector2 position, Vector2 size)
    {
        _anchorMin = _anchorMax = anchor;
        _offsetMin = position - _pivot * size;
        OffsetMax = position + (Vector2.One - _pivot) * size;
    }

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public void SetStretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _offsetMin = new Vector2(left, top);
        OffsetMax = new Vector2(-right, -bottom);
    }

    /// <summary>Size in the parent's units after the last layout pass (before this object's scale).</summary>
    public Vector2 Size { get; internal set; }

    /// <summary>Canvas rectangle after the last layout pass.</summary>
    public Rect WorldRect { get; internal set; }

    /// <summary>Accumulated scale after the last layout pass.</summary>
    public Vector2 WorldScale { get; internal set; } = Vector2.One;

    /// <summary>Set by a layout group of the parent for the current pass; replaces anchors and offsets.</summary>
    internal Rect? DrivenRect { get; set; }

    public void MarkLayoutDirty() => World?.MarkLayoutDirty();

    private void SetLayoutValue(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        World?.MarkLayoutDirty();
    }

    // Hierarchy --------------------------------------------------------------------------------------

    public void SetActive(bool active)
    {
        if (IsDestroyed || ActiveSelf == active) return;
        ActiveSelf = active;
        World?.MarkLayoutDirty();
        RefreshActivation();
    }

    /// <summary>
    /// Moves the object under a new parent (null: detached), at the end of its children or at an index.
    /// Entering or leaving an active tree runs the activation hooks.
    /// </summary>
    public void SetParent(SceneObject? parent, int index = -1)
    {
        if (IsDestroyed) return;
        if (parent != null && (parent == this || parent.IsDescendantOf(this)))
            throw new InvalidOperationException($"Cannot parent '{Path}' under its own descendant '{parent.Path}'");
        DrivenRect = null;
        if (Parent != parent)
        {
            Parent?._children.Remove(this);
            Parent?.World?.MarkLayoutDirty();
            Parent = parent;
            if (parent != null)
            {
                if (index < 0 || index > parent._children.Count) parent._children.Add(this);
                else parent._children.Insert(index, this);
            }
        }
        else if (parent != null && index >= 0)
        {
            parent._children.Remove(this);
            parent._children.Insert(Math.Min(index, parent._children.Count), this);
        }
        SetWorld(parent?.World);
        World?.MarkLayoutDirty();
        RefreshActivation();
    }

    public void SetSiblingIndex(int index) => SetParent(Parent, index);

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? 0;

    public bool IsDescendantOf(SceneObject ancestor)
    {
        for (var p = Parent; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    /// <summary>A direct child by name, or a descendant by a path of names ("Panel/Title").</summary>
    public SceneObject? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            node = node.FindChild(part);
            if (node == null) return null;
        }
        return node;
    }

    public SceneObject? FindChild(string name)
    {
        foreach (var child in _children)
            if (child.Name == name) return child;
        return null;
    }

    // Components -------------------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        if (ActiveInHierarchy) World!.ActivateComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c)) return c;
        return null;
    }

    /// <summary>The first component of the type on this object or below it, depth-first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && World != null) return null;
        if (GetComponent<T>() is { } own) return own;
        foreach (var child in _children)
            if (child.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && World != null) return;
        foreach (var c in _components)
            if (c is T t) results.Add(t);
        foreach (var child in _children) child.GetComponentsInChildren(results, includeInactive);
    }

    // Destruction ------------------------------------------------------------------------------------

    /// <summary>
    /// Detaches the object at once, runs OnDisable and OnDestroy depth-first, stops its tasks and leaves it unusable.
    /// </summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        var world = World;
        Parent?._children.Remove(this);
        world?.MarkLayoutDirty();
        Parent = null;
        DestroyTree(world);
    }

    private void DestroyTree(World? world)
    {
        if (ActiveInHierarchy) world?.Deactivate(this);
        IsDestroyed = true;
        foreach (var c in _components)
        {
            try
            {
                c.OnDestroy();
            }
            catch (Exception e)
            {
                Engine.Log.Warning($"{c.GetType().Name}.OnDestroy on '{Path}' failed: {e}");
            }
        }
        foreach (var child in _children.ToArray()) child.DestroyTree(world);
        World = null;
    }

    // Activation -------------------------------------------------------------------------------------

    internal bool ShouldBeActive => ActiveSelf && !IsDestroyed && World != null &&
                                    (Parent == null ? World.Root == this : Parent.ActiveInHierarchy);

    internal void RefreshActivation()
    {
        var should = ShouldBeActive;
        if (should == ActiveInHierarchy || World == null) return;
        if (should) World.Activate(this);
        else World.Deactivate(this);
    }

    internal void SetActiveInHierarchy(bool value) => ActiveInHierarchy = value;

    internal void SetWorld(World? world)
    {
        if (World == world) return;
        if (world == null && ActiveInHierarchy) World!.Deactivate(this);
        World = world;
        foreach (var child in _children) child.SetWorld(world);
    }

    internal static SceneObject CreateRoot(World world)
    {
        var root = new SceneObject("Root") { World = world };
        return root;
    }

    public override string ToString() => Path;
}
