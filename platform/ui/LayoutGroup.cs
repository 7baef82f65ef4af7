using System.Numerics;

namespace Brambleton.Platform.UI;

/// <summary>Places the active children of its object; optionally grows the object to fit them (scroll content).</summary>
public abstract class LayoutGroup : Component
{
    private readonly List<SceneObject> _items = [];

    public Padding Padding;
    public float Spacing;

    /// <summary>Where the row of children sits along the main axis when there is room left.</summary>
    public Alignment MainAlignment = Alignment.Start;

    /// <summary>Where each child sits across the main axis.</summary>
    public Alignment CrossAlignment = Alignment.Center;

    /// <summary>Stretch every child across the main axis to the inner size.</summary>
    public bool StretchChildren;

    /// <summary>Resize this object along the main axis to the children's extent.</summary>
    public bool FitContent;

    protected internal override void OnEnable() => SceneObject.MarkLayoutDirty();

    protected internal override void OnDisable() => SceneObject.MarkLayoutDirty();

    internal void Arrange()
    {
        _items.Clear();
        // Indexed: a foreach over the read-only list would box its enumerator at every layout pass.
        var children = SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveSelf) _items.Add(children[i]);
        }
        var content = Arrange(_items, SceneObject.Size);
        if (FitContent) LayoutEngine.Resize(SceneObject, content);
    }

    /// <summary>Sets each item's <see cref="SceneObject.DrivenRect"/>; returns the size the content needs.</summary>
    protected abstract Vector2 Arrange(List<SceneObject> items, Vector2 size);

    protected static void Drive(SceneObject item, float x, float y, Vector2 size) => item.DrivenRect = new Rect(x, y, size.X, size.Y);

    protected static float Align(Alignment alignment, float room) => alignment switch
    {
        Alignment.Center => room / 2,
        Alignment.End => room,
        _ => 0,
    };
}
