using Brambleton.Platform;
using TallowCore;

namespace Brambleton;

/// <summary>
/// Desktop habits: Esc presses the top dialog box's close button, or with no box open the top popup's exit
/// button; Enter presses the top box's only button. Keys press only what a tap could press, so a box that a
/// tap cannot close stays, and while a box is open Esc never reaches the popups below it.
/// </summary>
public sealed class PopupKeysBehaviour : Component
{
    private PopupManager _popupManager = null!;
    private DialogsManager _dialogsManager = null!;
    private InputRouter? _input;

    protected override void OnEnable()
    {
        _input = SceneObject.World!.Input;
        _input.KeyPressed += OnKeyPressed;
    }

    protected override void OnDisable()
    {
        _input?.KeyPressed -= OnKeyPressed;
        _input = null;
    }

    private void OnKeyPressed(Key key)
    {
        var box = _dialogsManager.TopDialogBox();
        switch (key)
        {
            case Key.Escape when box != null:
                box.PressCloseButton();
                break;
            case Key.Escape:
                _popupManager.TopShownPopup()?.PressExitButton();
                break;
            case Key.Enter:
                box?.PressOnlyButton();
                break;
        }
    }
}
