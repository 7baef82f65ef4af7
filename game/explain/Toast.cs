using System.Numerics;
using Brambleton.Platform;

namespace Brambleton;

/// <summary>
/// A short message above the toolbar that answers a tap with nothing else to do (a padlock, a running spot, a start
/// that cannot start, a trade): it stays a few seconds of game time, longer for longer texts, and a tap dismisses it.
/// A new message replaces the one shown. The band is only as tall as its text, so a one-line answer leaves the
/// exits and spots above the toolbar in view. Over a popup or a dialog box it takes no tap, so the buttons it lies
/// on (a popup's Start) still take their taps and keys.
/// </summary>
public sealed class Toast : Component
{
    private SceneObject _panel = null!;
    private Label _label = null!;
    private float _minHeight = 110;
    private float _breathing = 24;
    private TaskHandle? _hideTask;
    private float _fullTop = float.NaN;
    private Button? _button;

    // The layers whose shown popups and boxes the toast must not cover for taps.
    private SceneObject? _popups;
    private SceneObject? _dialogs;

    /// <summary>The message shown, or "" while none is.</summary>
    public string Text => _panel.ActiveSelf ? _label.Text : "";

    protected override void OnEnable()
    {
        _panel.SetActive(false);
        _button ??= _panel.GetComponent<Button>();
    }

    /// <summary>Whether the band takes taps now: only where nothing of a popup or a box lies below it.</summary>
    public bool CatchesTaps => _button?.Interactable == true;

    protected override void Update()
    {
        if (_panel.ActiveSelf) FollowLayers();
    }

    private void FollowLayers()
    {
        var over = AnyShown(_popups) || AnyShown(_dialogs);
        if (_button != null && _button.Interactable == over) _button.Interactable = !over;
    }

    private static bool AnyShown(SceneObject? layer)
    {
        if (layer == null) return false;
        foreach (var child in layer.Children)
            if (child.ActiveSelf) return true;
        return false;
    }

    public void Show(string text)
    {
        _label.Text = text;
        _panel.SetActive(true);
        FollowLayers();
        FitHeight();
        _hideTask?.Stop();
        _hideTask = StartTask(HideLater(2.5 + text.Length / 30.0));
    }

    /// <summary>Lays the text out in the scene's full band, then lifts only the band's top down to the text.</summary>
    private void FitHeight()
    {
        if (float.IsNaN(_fullTop)) _fullTop = _panel.OffsetMin.Y;
        _panel.OffsetMin = new Vector2(_panel.OffsetMin.X, _fullTop);
        LayoutEngine.Rebuild(_panel);
        var full = _panel.Size.Y;
        var size = _label.DrawnFontSize;
        var block = size + (_label.LineCount - 1) * size * _label.LineSpacing;
        var padding = full - _label.SceneObject.Size.Y;
        var height = Math.Clamp(block + padding + _breathing, Math.Min(_minHeight, full), full);
        _panel.OffsetMin = new Vector2(_panel.OffsetMin.X, _fullTop + full - height);
        LayoutEngine.Rebuild(_panel);
    }

    /// <summary>The panel's tap.</summary>
    public void Dismiss()
    {
        _hideTask?.Stop();
        _hideTask = null;
        _panel.SetActive(false);
    }

    private IEnumerator<Wait> HideLater(double seconds)
    {
        yield return Wait.ForSeconds(seconds);
        _hideTask = null;
        _panel.SetActive(false);
    }
}
