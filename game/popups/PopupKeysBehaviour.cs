using System.Numerics;
using Brambleton.Platform;
using TallowCore;

namespace Brambleton;

/// <summary>
/// Desktop habits: Esc presses the top dialog box's close button (a notice without one: its only button), or with no
/// box open the top popup's exit button. Tab (Shift+Tab back) and the arrow keys move the focus ring among the buttons
/// of the top box or popup, and Enter or Space presses the focused one; with none focused Enter presses the top box's
/// only button, or is the top popup's own (the time action popup starts). Page Up and Page Down scroll its list. Keys
/// press only what a tap could press, so a box that a tap cannot close stays, while a box is open keys never reach the
/// popups below it, and while the store's sheet or an advertisement is shown keys do nothing. With neither a box nor a
/// popup open, Tab, the arrows and Enter do the same over the place itself: its spots, exits and signs, the top bar and
/// the toolbar, whatever a tap could press there.
/// </summary>
public sealed class PopupKeysBehaviour : Component
{
    private PopupManager _popupManager = null!;
    private DialogsManager _dialogsManager = null!;
    private FocusRing? _focusRing;
    private InputRouter? _input;

    /// <summary>What Tab steps through when no box or popup is open: the whole screen of the game.</summary>
    private SceneObject? _worldScope;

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
        var popup = box == null ? _popupManager.TopShownPopup() : null;
        var scope = box?.SceneObject ?? popup?.SceneObject;
        var close = box != null ? box.CloseButton : popup?.ExitButton?.GetComponent<Button>();
        if (scope == null)
        {
            OnWorldKey(key);
            return;
        }
        switch (key)
        {
            case Key.Escape when box != null:
                box.PressCloseButton();
                break;
            case Key.Escape:
                popup?.PressExitButton();
                break;
            case Key.Tab or Key.BackTab:
                _focusRing?.Step(scope, key == Key.BackTab, close);
                break;
            case Key.Up or Key.Down or Key.Left or Key.Right:
                _focusRing?.Move(scope, Direction(key), close);
                break;
            case Key.Enter or Key.Space when _focusRing?.Press() == true:
                break;
            case Key.Enter when box != null:
                box.PressOnlyButton();
                break;
            case Key.PageUp or Key.PageDown:
                ListOf(scope)?.ScrollPages(key == Key.PageDown ? 1 : -1);
                break;
            default:
                (popup as IPopupKeys)?.OnKey(key);
                break;
        }
    }

    private void OnWorldKey(Key key)
    {
        if (_worldScope == null || _focusRing == null)
        {
            _focusRing?.Clear();
            return;
        }
        switch (key)
        {
            case Key.Tab or Key.BackTab:
                _focusRing.Step(_worldScope, key == Key.BackTab);
                break;
            case Key.Up or Key.Down or Key.Left or Key.Right:
                _focusRing.Move(_worldScope, Direction(key));
                break;
            case Key.Enter or Key.Space:
                _focusRing.Press();
                break;
            case Key.Escape:
                _focusRing.Clear();
                break;
        }
    }

    private static Vector2 Direction(Key key) => key switch
    {
        Key.Up => -Vector2.UnitY,
        Key.Down => Vector2.UnitY,
        Key.Left => -Vector2.UnitX,
        _ => Vector2.UnitX,
    };

    /// <summary>The list that holds the focused button, else the first one shown in the scope.</summary>
    private ScrollArea? ListOf(SceneObject scope)
    {
        for (var node = _focusRing?.Focused?.SceneObject; node != null && node != scope; node = node.Parent)
            if (node.GetComponent<ScrollArea>() is { IsActive: true } around) return around;
        return scope.GetComponentInChildren<ScrollArea>();
    }

    private static bool SdkScreenShown()
    {
        if (SdkOverlay.Find() is not { } overlay) return false;
        foreach (var screen in overlay.SceneObject.Children)
            if (screen.ActiveInHierarchy) return true;
        return false;
    }
}
