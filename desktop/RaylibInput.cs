using System.Numerics;
using Raylib_cs;

namespace Brambleton.Desktop;

/// <summary>
/// Turns what raylib saw in its last input poll into events and keeps them until the game asks.
/// raylib keeps only the latest poll's presses and releases, so <see cref="Capture"/> runs once right
/// after every poll; otherwise a press seen by the poll at the end of a frame would be lost to the
/// polls of the idle wait that follows.
/// </summary>
internal sealed class RaylibInput
{
    private readonly List<InputEvent> _pending = new(32);
    private Vector2 _pointer = Raylib.GetMousePosition();

    public bool HasPending => _pending.Count > 0 || FullscreenAsked;

    /// <summary>F11 or Alt+Enter was pressed since the window last looked: the window's own key, not the game's.</summary>
    public bool FullscreenAsked { get; set; }

    public void Capture()
    {
        var position = Raylib.GetMousePosition();
        if (position != _pointer)
        {
            _pending.Add(InputEvent.Move(position));
            _pointer = position;
        }
        // A touch screen reaches a desktop window as the left mouse button.
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) _pending.Add(InputEvent.Down(position));
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) _pending.Add(InputEvent.Up(position));
        var wheel = Raylib.GetMouseWheelMoveV().Y;
        if (wheel != 0) _pending.Add(InputEvent.Wheel(position, wheel));
        // raylib queues every key press of the poll, however short.
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (key == KeyboardKey.F11 || (key is KeyboardKey.Enter or KeyboardKey.KpEnter && Held(KeyboardKey.LeftAlt, KeyboardKey.RightAlt)))
            {
                FullscreenAsked = true;
                continue;
            }
            var mapped = key == KeyboardKey.Tab && Held(KeyboardKey.LeftShift, KeyboardKey.RightShift) ? Key.BackTab : ToKey(key);
            if (mapped != Key.None) _pending.Add(InputEvent.KeyPress(mapped));
        }
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) _pending.Add(InputEvent.Typed(c));
    }

    public void MoveTo(List<InputEvent> sink)
    {
        sink.AddRange(_pending);
        _pending.Clear();
    }

    private static bool Held(KeyboardKey left, KeyboardKey right) => Raylib.IsKeyDown(left) || Raylib.IsKeyDown(right);

    private static Key ToKey(KeyboardKey key) => key switch
    {
        KeyboardKey.Escape => Key.Escape,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Backspace => Key.Backspace,
        KeyboardKey.Tab => Key.Tab,
        KeyboardKey.Up => Key.Up,
        KeyboardKey.Down => Key.Down,
        KeyboardKey.Left => Key.Left,
        KeyboardKey.Right => Key.Right,
        KeyboardKey.F12 => Key.F12,
        KeyboardKey.F10 => Key.F10,
        KeyboardKey.PageUp => Key.PageUp,
        KeyboardKey.PageDown => Key.PageDown,
        KeyboardKey.Comma => Key.Comma,
        KeyboardKey.A => Key.A,
        KeyboardKey.B => Key.B,
        KeyboardKey.K => Key.K,
        KeyboardKey.M => Key.M,
        KeyboardKey.O => Key.O,
        >= KeyboardKey.One and <= KeyboardKey.Nine => Key.Digit1 + (key - KeyboardKey.One),
        >= KeyboardKey.Kp1 and <= KeyboardKey.Kp9 => Key.Digit1 + (key - KeyboardKey.Kp1),
        _ => Key.None,
    };
}
