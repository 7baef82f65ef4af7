using System.Numerics;
using Brambleton.Platform;

namespace Brambleton;

/// <summary>
/// The one tooltip of the screen: when the pointer has rested on an item's button for <see cref="Delay"/> seconds of
/// game time, a small label with the item's name appears above it; it goes as soon as the pointer leaves or presses,
/// and after a press it waits for the pointer to rest on another tile.
/// </summary>
public sealed class Tooltip : Component
{
    /// <summary>Seconds the pointer rests on a tile before its name shows.</summary>
    public const double Delay = 0.4;

    private const float Margin = 12;

    private SceneObject _panel = null!;
    private Label _label = null!;
    private ItemInfo? _source;
    private double _since;
    private bool _shown;
    private bool _pressed;

    /// <summary>The item whose name is shown, or null.</summary>
    public ItemInfo? Shown => _shown ? _source : null;

    protected override void OnEnable() => _panel.SetActive(false);

    protected override void Update()
    {
        var world = SceneObject.World!;
        var input = world.Input;
        var hovered = input.HoveredButton?.GetComponent<ItemInfo>();
        if (hovered != _source)
        {
            _source = hovered;
            _since = world.GameTime;
            _pressed = false;
            Hide();
        }
        // A press answers the tile itself (its card opens); the name waits for the pointer to come to another tile.
        if (input.IsPointerDown)
        {
            _pressed = true;
            Hide();
        }
        if (_source == null || _shown || _pressed || world.GameTime - _since < Delay) return;
        Show(_source);
    }

    private void Show(ItemInfo source)
    {
        _shown = true;
        _label.Text = source.TooltipText();
        _panel.LocalPosition = Vector2.Zero;
        _panel.SetActive(true);
        LayoutEngine.Rebuild(_panel);
        // Above the tile, kept inside the screen; below it when the tile is at the top edge.
        var box = ScreenFit.AboveOrBelow(source.SceneObject.WorldRect, _panel.WorldRect.Size, LayoutEngine.ScreenRect(SceneObject), Margin);
        _panel.LocalPosition = new Vector2(box.Center.X, box.Bottom);
        LayoutEngine.Rebuild(_panel);
    }

    private void Hide()
    {
        if (!_shown) return;
        _shown = false;
        _panel.SetActive(false);
    }
}
