using System.Text;

namespace Brambleton.Platform.UI;

/// <summary>
/// A line of text the player types: a tap on it (its button) gives it the keyboard, typed characters are added,
/// Backspace takes the last one away, Tab passes the keyboard to the next field. A masked field shows dots
/// instead of its text; an empty one shows its placeholder.
/// </summary>
public sealed class TextField : Component
{
    private Button? _button;
    private Label _label = null!;
    private TextField? _next;
    private string _text = "";
    private long _focusedAtFrame = -1;

    public string Placeholder = "";
    public bool Masked;
    public int MaxLength = 254;
    public Color TextColor = Color.Black;
    public Color PlaceholderColor = new(150, 140, 125);

    public string Text
    {
        get => _text;
        set
        {
            _text = value.Length > MaxLength ? value[..MaxLength] : value;
            Refresh();
        }
    }

    public bool HasKeyboard => SceneObject.World?.Input.TextFocus == this;

    /// <summary>Gives this field the keyboard.</summary>
    public void Focus()
    {
        if (SceneObject.World is not { } world) return;
        _focusedAtFrame = world.FrameIndex;
        world.Input.TextFocus = this;
    }

    protected internal override void Awake()
    {
        _button ??= SceneObject.GetComponent<Button>();
        _button?.OnClick.AddListener(Focus);
    }

    protected internal override void OnEnable()
    {
        if (SceneObject.World is not { } world) return;
        world.Input.TextTyped += Typed;
        world.Input.KeyPressed += KeyPressed;
        world.Input.TextFocusChanged += Refresh;
        Refresh();
    }

    protected internal override void OnDisable()
    {
        if (SceneObject.World is not { } world) return;
        world.Input.TextTyped -= Typed;
        world.Input.KeyPressed -= KeyPressed;
        world.Input.TextFocusChanged -= Refresh;
        if (world.Input.TextFocus == this) world.Input.TextFocus = null;
    }

    private void Typed(int codepoint)
    {
        if (!HasKeyboard || codepoint < 0x20 || !Rune.IsValid(codepoint) || _text.Length >= MaxLength) return;
        Text = _text + char.ConvertFromUtf32(codepoint);
    }

    private void KeyPressed(Key key)
    {
        // The key that gave this field the keyboard (Tab in the field before) is not this field's to act on.
        if (!HasKeyboard || _focusedAtFrame == SceneObject.World?.FrameIndex) return;
        if (key == Key.Backspace && _text.Length > 0)
            Text = _text[..(char.IsLowSurrogate(_text[^1]) && _text.Length > 1 ? _text.Length - 2 : _text.Length - 1)];
        else if (key == Key.Tab && _next is { IsActive: true } next) next.Focus();
    }

    private void Refresh()
    {
        var shown = _text.Length == 0 ? Placeholder : Masked ? new string('•', _text.Length) : _text;
        _label.Text = HasKeyboard ? shown.Length == 0 || _text.Length == 0 ? "|" : shown + "|" : shown;
        _label.Color = _text.Length == 0 && !HasKeyboard ? PlaceholderColor : TextColor;
    }
}
