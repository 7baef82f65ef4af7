using Brambleton.Platform;

namespace TallowCore;

/// <summary>
/// A full-screen window that lies hidden until asked for. It is filled from its parameter before it shows, so
/// what it does on becoming active already sees the parameter, and tidies up while it is still visible.
/// </summary>
public abstract class Popup : Component
{
    private SceneObject? _exitButton;

    /// <summary>The popup's exit button, as set in the scene (the keyboard's focus takes it last).</summary>
    public SceneObject? ExitButton => _exitButton;

    /// <summary>Fills the popup from the parameter; runs while the popup is still hidden.</summary>
    protected abstract void Show(object? parameter);

    /// <summary>Tidies up; runs while the popup is still visible.</summary>
    protected abstract void Close();

    public void ShowPopup(object? parameter)
    {
        Show(parameter);
        SceneObject.SetActive(true);
    }

    public void ClosePopup()
    {
        Close();
        SceneObject.SetActive(false);
    }

    public void OnClickExitButton() => ClosePopup();

    /// <summary>Presses the exit button as a tap would (Esc); a popup whose exit button cannot be tapped stays.</summary>
    public void PressExitButton()
    {
        if (_exitButton is { ActiveInHierarchy: true } exit) exit.GetComponent<Button>()?.Click();
    }
}
