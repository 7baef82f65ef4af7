using System.Numerics;
using Brambleton.Platform;

namespace Brambleton;

/// <summary>
/// The root of a location template: puts the location's main view at its start offset each time it opens, and keeps
/// the names, timers and signs of its things whole on the screen.
/// </summary>
public sealed class LocationScene : Component
{
    private Vector2 _startViewOffset;
    private SceneObject? _rectTransform;

    /// <summary>The frame in which the location was last shown: what appears in that frame came with the place.</summary>
    public long ShownAtFrame { get; private set; } = -1;

    /// <summary>How often the location has been shown in this run.</summary>
    public int TimesShown { get; private set; }

    /// <summary>The location's main view, the one the player drags.</summary>
    public SceneObject? View => _rectTransform;

    protected override void Awake() => PlaceLabels.KeepOnScreen(SceneObject);

    protected override void OnEnable()
    {
        ShownAtFrame = SceneObject.World?.FrameIndex ?? -1;
        TimesShown++;
        ViewPlacement.Place(_rectTransform, _startViewOffset);
    }
}
