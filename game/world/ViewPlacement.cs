using System.Numerics;
using Brambleton.Platform;

namespace Brambleton;

internal static class ViewPlacement
{
    /// <summary>Both corner offsets become the start offset: the view keeps its anchor area's size, shifted by it.</summary>
    public static void Place(SceneObject? view, Vector2 startViewOffset)
    {
        if (view == null) return;
        view.OffsetMin = startViewOffset;
        view.OffsetMax = startViewOffset;
    }
}
