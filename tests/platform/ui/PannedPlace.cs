using System.Numerics;
using Brambleton.Platform;

namespace Brambleton.Tests.Platform.UI;

/// <summary>A location-like place: a view 1.5 designed screens wide that the player drags, its middle shown at first.</summary>
internal static class PannedPlace
{
    /// <summary>The place's view; on the designed canvas its left edge is at -270.</summary>
    public static SceneObject Add(TestWorld world)
    {
        var place = world.Add("Place");
        place.SetStretch();
        var view = world.Add("View", place);
        view.AnchorMin = Vector2.Zero;
        view.AnchorMax = new Vector2(1.5f, 1);
        view.OffsetMin = view.OffsetMax = new Vector2(-270, 0);
        view.AddComponent<PanView>();
        return view;
    }
}
