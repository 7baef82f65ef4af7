namespace Brambleton.Platform.UI;

/// <summary>
/// A name, a timer or a sign in a place that the player sees whole: once laid out, its object moves sideways inside
/// the screen (<see cref="ScreenFit.Inside"/>), its children with it, so a place dragged to its end or a thing near
/// the screen's edge never cuts it. One wholly off the screen stays with what it names.
/// </summary>
public sealed class KeepOnScreen : Component
{
    /// <summary>Room kept between the object and the screen's edge, in canvas units.</summary>
    public float Margin = 10;

    /// <summary>Where the layout put the object before keeping it on the screen: beside its thing, seen or not.</summary>
    public Rect LaidOut { get; internal set; }

    /// <summary>Where the layout puts an object in its place, before any keeping on the screen moved it.</summary>
    public static Rect PlacedRect(SceneObject node) => node.GetComponent<KeepOnScreen>()?.LaidOut ?? node.WorldRect;
}
