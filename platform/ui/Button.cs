namespace Brambleton.Platform.UI;

/// <summary>
/// Tappable: ordered click handlers, an interactable flag, and tints of its image for hover, press and
/// disabled. A button that is not interactable lets taps through to what lies below.
/// </summary>
public sealed class Button : Component, IPointerTarget
{
    private bool _interactable = true;
    private bool _pressed;
    private bool _hovered;

    public SceneEvent OnClick = new();

    public Color NormalTint = Color.White;
    public Color HoverTint = new(235, 235, 235);
    public Color PressedTint = new(200, 200, 200);
    public Color DisabledTint = new(200, 200, 200, 140);

    /// <summary>The image the tints apply to; the image on the same object when left empty.</summary>
    public Image? TargetImage;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) _pressed = _hovered = false;
            ApplyTint();
        }
    }

    public bool IsPressed => _pressed;

    public bool CatchesPointer => _interactable;

    protected internal override void Awake()
    {
        TargetImage ??= SceneObject.GetComponent<Image>();
        ApplyTint();
    }

    protected internal override void OnDisable()
    {
        _pressed = _hovered = false;
        ApplyTint();
    }

    /// <summary>Runs the click handlers when the button can be pressed (input routing and scripted taps).</summary>
    public void Click()
    {
        if (!_interactable || !IsActive) return;
        SceneObject.World?.RaiseButtonClicked(this);
        OnClick.Invoke();
    }

    internal void SetPressed(bool pressed)
    {
        _pressed = pressed && _interactable;
        ApplyTint();
    }

    internal void SetHovered(bool hovered)
    {
        _hovered = hovered && _interactable;
        ApplyTint();
    }

    private void ApplyTint()
    {
        if (TargetImage == null) return;
        TargetImage.Tint = !_interactable ? DisabledTint : _pressed ? PressedTint : _hovered ? HoverTint : NormalTint;
    }
}
