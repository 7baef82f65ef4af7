using System.Numerics;

namespace Brambleton.Platform.Input;

public enum InputEventKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    Wheel,
    KeyDown,
    Text,
}

/// <summary>One input event; positions are in window pixels as the backend reports them.</summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, float WheelDelta = 0, Key Key = Key.None, int Codepoint = 0)
{
    public static InputEvent Down(Vector2 p) => new(InputEventKind.PointerDown, p);
    public static InputEvent Move(Vector2 p) => new(InputEventKind.PointerMove, p);
    public static InputEvent Up(Vector2 p) => new(InputEventKind.PointerUp, p);
    public static InputEvent Wheel(Vector2 p, float delta) => new(InputEventKind.Wheel, p, delta);
    public static InputEvent KeyPress(Key key) => new(InputEventKind.KeyDown, default, 0, key);

    /// <summary>A character typed, as the keyboard layout made it.</summary>
    public static InputEvent Typed(int codepoint) => new(InputEventKind.Text, default, 0, Key.None, codepoint);
}

/// <summary>The keys the game reacts to.</summary>
public enum Key
{
    None,
    Escape,
    Enter,
    Space,
    Backspace,
    Tab,
    Up,
    Down,
    Left,
    Right,
    F12,

    /// <summary>Tab with Shift held: focus moves backwards.</summary>
    BackTab,
    PageUp,
    PageDown,
    Comma,
    F10,
    A,
    B,
    K,
    M,
    O,
    Digit1,
    Digit2,
    Digit3,
    Digit4,
    Digit5,
    Digit6,
    Digit7,
    Digit8,
    Digit9,
}
