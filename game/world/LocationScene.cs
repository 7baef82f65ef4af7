using System.Numerics;
using Brambleton.Platform;

namespace Brambleton;

/// <summary>The root of a location template: puts the location's main view at its start offset each time it opens.</summary>
public sealed class LocationScene : Component
{
    private Vector2 _startViewOffset;
    private SceneObject? _rectTransform;

    protected override void OnEnable() => ViewPlacement.Place(_rectTransform, _startViewOffset);
}
