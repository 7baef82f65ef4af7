using Brambleton.Platform;
using TallowCore;

namespace Brambleton;

/// <summary>
/// Desktop habits: Esc presses the top dialog box's close button, or with no box open the top popup's exit
/// button; Enter presses the top box's only button. Keys press only what a tap could press, so a box that a
/// tap cannot close stays, while a box is open Esc never reaches the popups below it, and while the store's sheet
/// or an advertisement is shown keys do nothing.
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
        // The store's sheet or an advertisement covers everything, so no tap reaches what lies below; nor does a key.
        if (SdkScreenShown()) return;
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

    private static bool SdkScreenShown()
    {
        if (SdkOverlay.Find() is not { } overlay) return false;
        foreach (var screen in overlay.SceneObject.Children)
            if (screen.ActiveInHierarchy) return true;
        return false;
    }
}
