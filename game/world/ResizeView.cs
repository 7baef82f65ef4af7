using System.Numerics;
using Brambleton.Platform;

namespace Brambleton;

/// <summary>Any other view placed like a location's main view: at its start offset each time it becomes active.</summary>
public sealed class ResizeView : Component
{
    private Vector2 _startViewOffset;
    private SceneObject? _rectTransform;

    protected override void OnEnable() => ViewPlacement.Place(_rectTransform, _startViewOffset);
}
