namespace Brambleton.Platform.UI;

/// <summary>
/// Presses its object's button when one of its keys is pressed, if a tap could press it there and then: a popup
/// over it, or a disabled button, keeps the key from doing anything.
/// </summary>
public sealed class KeyShortcut : Component
{
    private InputRouter? _input;

    public List<Key> Keys = [];

    protected internal override void OnEnable()
    {
        _input = SceneObject.World!.Input;
        _input.KeyPressed += OnKeyPressed;
    }

    protected internal override void OnDisable()
    {
        _input?.KeyPressed -= OnKeyPressed;
        _input = null;
    }

    private void OnKeyPressed(Key key)
    {
        if (!Keys.Contains(key) || SceneObject.GetComponent<Button>() is not { } button) return;
        if (_input?.CanTap(button) == true) button.Click();
    }
}
