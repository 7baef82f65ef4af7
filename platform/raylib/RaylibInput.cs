using System.Numerics;
using Raylib_cs;

namespace Brambleton.Platform.Desktop;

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

    public bool HasPending => _pending.Count > 0;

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
            var mapped = ToKey(key);
            if (mapped != Key.None) _pending.Add(InputEvent.KeyPress(mapped));
        }
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) _pending.Add(InputEvent.Typed(c));
    }

    public void MoveTo(List<InputEvent> sink)
    {
        sink.AddRange(_pending);
        _pending.Clear();
    }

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
        _ => Key.None,
    };
}
