using System.Numerics;
using Brambleton.Platform;

namespace Brambleton;

/// <summary>
/// Arrows at the screen's left and right edges while a spot or an exit of the place shown lies beyond them, each
/// at the height of the nearest such thing. The first time an arrow shows on this device the hand also shows how
/// to drag the view (remembered in the settings store, not in the player record).
/// </summary>
public sealed class EdgeArrows : Component
{
    /// <summary>Settings key set once the drag has been shown.</summary>
    public const string DragTaughtKey = "TUTORIAL_DRAG_TAUGHT";

    private const float Margin = 40;

    private SceneObject _left = null!;
    private SceneObject _right = null!;
    private PointingHand _hand = null!;
    private float _dragSeconds = 4.5f;

    private readonly List<SceneObject> _things = [];
    private readonly List<TimeActionActivatorBehaviour> _spots = [];
    private readonly List<ChangeLocationButton> _exits = [];

    public bool LeftShown => _left.ActiveSelf;

    public bool RightShown => _right.ActiveSelf;

    protected override void OnEnable()
    {
        EventsManager.LocationChange += LocationChange;
        EventsManager.OnGameStarted += OnGameStarted;
        _left.SetActive(false);
        _right.SetActive(false);
    }

    protected override void OnDisable()
    {
        EventsManager.LocationChange -= LocationChange;
        EventsManager.OnGameStarted -= OnGameStarted;
    }

    private void OnGameStarted() => LocationChange(GameManager.Instance.Location.CurrentLocation);

    /// <summary>Gathers the spots and exits of the place now shown, hidden ones too: a gate may show them later.</summary>
    private void LocationChange(LocationType location)
    {
        _things.Clear();
        if (!GameManager.Instance.Location.GameLocations.TryGetValue(location, out var place)) return;
        _spots.Clear();
        _exits.Clear();
        place.SceneObject.GetComponentsInChildren(_spots, includeInactive: true);
        place.SceneObject.GetComponentsInChildren(_exits, includeInactive: true);
        foreach (var spot in _spots) _things.Add(spot.SceneObject);
        foreach (var exit in _exits) _things.Add(exit.SceneObject);
    }

    protected override void Update()
    {
        if (_things.Count == 0) return;
        var screen = SceneObject.WorldRect.Size;
        float? left = null, right = null;
        float leftGap = float.MaxValue, rightGap = float.MaxValue;
        foreach (var thing in _things)
        {
            if (!thing.ActiveInHierarchy) continue;
            // A travel sign moved to be seen whole, or out with its thing, counts where the place puts it.
            var centre = KeepOnScreen.PlacedRect(thing).Center;
            if (centre.X < -Margin && -centre.X < leftGap) (leftGap, left) = (-centre.X, centre.Y);
            else if (centre.X > screen.X + Margin && centre.X - screen.X < rightGap) (rightGap, right) = (centre.X - screen.X, centre.Y);
        }
        Place(_left, left, screen);
        Place(_right, right, screen);
        if ((left != null || right != null) && GameManager.Instance.Loading.LoadingFinish) TeachDragOnce(right != null, screen);
    }

    private static void Place(SceneObject arrow, float? height, Vector2 screen)
    {
        arrow.SetActive(height != null);
        if (height == null) return;
        var y = Math.Clamp(height.Value, 420, screen.Y - 320);
        if (arrow.LocalPosition.Y != y) arrow.LocalPosition = new Vector2(arrow.LocalPosition.X, y);
    }

    /// <summary>Once per device, when the hand is free and no box is open: a drag that pulls the hidden side in.</summary>
    private void TeachDragOnce(bool towardsRight, Vector2 screen)
    {
        var game = GameManager.Instance;
        if (_hand.SceneObject.ActiveSelf || game.Dialogs.SceneObject.Children.Count > 0 || Engine.Store.HasKey(DragTaughtKey)) return;
        Engine.Store.Set(DragTaughtKey, "1");
        var middle = screen / 2;
        var sweep = new Vector2(towardsRight ? -300 : 300, 0);
        _hand.ShowDrag(middle - sweep / 2, middle + sweep / 2, _dragSeconds);
    }
}
