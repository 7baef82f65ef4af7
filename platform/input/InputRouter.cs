using System.Numerics;

namespace Brambleton.Platform.Input;

/// <summary>
/// Routes pointer events: a press goes to the topmost object that catches the pointer; releasing on the same
/// interactable button is a click; moving further than <see cref="DragThreshold"/> turns the press into a
/// drag of the nearest drag handler at or above the pressed object. Wheel steps go to the nearest scroll handler.
/// </summary>
public sealed class InputRouter(World world)
{
    /// <summary>Canvas units the pointer may move before a press becomes a drag.</summary>
    public const float DragThreshold = 24;

    private SceneObject? _pressedObject;
    private Button? _pressedButton;
    private Button? _hovered;
    private IDragHandler? _dragHandler;
    private Vector2 _pressPosition;
    private Vector2 _lastPosition;
    private object? _textFocus;

    public bool IsPointerDown { get; private set; }

    public bool IsDragging { get; private set; }

    /// <summary>A grab while something is dragged, a hand over (or pressing) a button that can be clicked.</summary>
    public PointerCursor Cursor =>
        IsDragging && _dragHandler != null ? PointerCursor.Grab
        : (_pressedButton ?? _hovered) is { IsActive: true, Interactable: true } ? PointerCursor.Hand
        : PointerCursor.Arrow;

    /// <summary>The interactable button under a pointer that is not held, for hover effects such as tooltips.</summary>
    public Button? HoveredButton => _hovered is { IsActive: true } hovered ? hovered : null;

    /// <summary>Key presses, for desktop habits such as Esc closing the top popup.</summary>
    public event Action<Key>? KeyPressed;

    /// <summary>Characters typed, for the text field that has the keyboard.</summary>
    public event Action<int>? TextTyped;

    /// <summary>The text field that takes what is typed; null when none does.</summary>
    public object? TextFocus
    {
        get => _textFocus;
        set
        {
            if (_textFocus == value) return;
            _textFocus = value;
            TextFocusChanged?.Invoke();
        }
    }

    /// <summary>Another text field (or none) has the keyboard now.</summary>
    public event Action? TextFocusChanged;

    public void Handle(InputEvent e)
    {
        var p = world.WindowToCanvas(e.Position);
        switch (e.Kind)
        {
            case InputEventKind.PointerDown:
                Press(p);
                break;
            case InputEventKind.PointerMove:
                Move(p);
                break;
            case InputEventKind.PointerUp:
                Release(p);
                break;
            case InputEventKind.Wheel:
                if (FindUp<IScrollHandler>(HitTest(p)) is { } scroller) scroller.OnScroll(e.WheelDelta);
                break;
            case InputEventKind.KeyDown:
                KeyPressed?.Invoke(e.Key);
                break;
            case InputEventKind.Text:
                TextTyped?.Invoke(e.Codepoint);
                break;
        }
    }

    /// <summary>Whether a tap on the button's middle would press it: shown, enabled and on top there.</summary>
    public bool CanTap(Button button) =>
        button is { IsActive: true, Interactable: true } && HitTest(button.SceneObject.WorldRect.Center) == button.SceneObject;

    /// <summary>The topmost active object under a canvas point that catches the pointer.</summary>
    public SceneObject? HitTest(Vector2 canvasPoint) => Hit(world.Root, canvasPoint);

    private void Press(Vector2 p)
    {
        IsPointerDown = true;
        IsDragging = false;
        _pressPosition = _lastPosition = p;
        _pressedObject = HitTest(p);
        _pressedButton = _pressedObject?.GetComponent<Button>() is { Interactable: true } b ? b : null;
        _pressedButton?.SetPressed(true);
        _dragHandler = FindUp<IDragHandler>(_pressedObject);
    }

    private void Move(Vector2 p)
    {
        if (!IsPointerDown)
        {
            UpdateHover(p);
            return;
        }
        if (!IsDragging && Vector2.Distance(p, _pressPosition) > DragThreshold)
        {
            IsDragging = true;
            _pressedButton?.SetPressed(false);
            _pressedButton = null;
            _dragHandler?.OnBeginDrag(_pressPosition);
            _dragHandler?.OnDrag(p - _pressPosition);
        }
        else if (IsDragging)
        {
            _dragHandler?.OnDrag(p - _lastPosition);
        }
        _lastPosition = p;
    }

    private void Release(Vector2 p)
    {
        if (!IsPointerDown) return;
        IsPointerDown = false;
        if (IsDragging)
        {
            IsDragging = false;
            _dragHandler?.OnEndDrag();
        }
        else if (_pressedButton is { } button)
        {
            button.SetPressed(false);
            if (HitTest(p) == _pressedObject) button.Click();
        }
        _pressedButton = null;
        _pressedObject = null;
        _dragHandler = null;
        // What the click opened may now lie under the pointer.
        UpdateHover(p);
    }

    private void UpdateHover(Vector2 p)
    {
        var hovered = HitTest(p)?.GetComponent<Button>() is { Interactable: true } b ? b : null;
        if (hovered == _hovered) return;
        _hovered?.SetHovered(false);
        _hovered = hovered;
        _hovered?.SetHovered(true);
    }

    // The walks index the read-only lists: a foreach over them would box an enumerator at every object.
    private static SceneObject? Hit(SceneObject node, Vector2 p)
    {
        var inside = node.WorldRect.Contains(p);
        var components = node.Components;
        var clips = false;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is IClipRegion && components[i].IsActive) clips = true;
        if (!clips || inside)
        {
            var children = node.Children;
            for (var i = children.Count - 1; i >= 0; i--)
            {
                var child = children[i];
                if (child.ActiveInHierarchy && Hit(child, p) is { } found) return found;
            }
        }
        if (!inside) return null;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is IPointerTarget { CatchesPointer: true } && components[i].IsActive) return node;
        return null;
    }

    private static T? FindUp<T>(SceneObject? node) where T : class
    {
        for (; node != null; node = node.Parent)
        {
            var components = node.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T t && components[i].IsActive) return t;
        }
        return null;
    }
}
