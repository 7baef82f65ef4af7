using Brambleton.Platform;

namespace Brambleton;

/// <summary>
/// A short message above the toolbar that answers a tap with nothing else to do (a padlock, a running spot, a start
/// that cannot start, a trade): it stays a few seconds of game time, longer for longer texts, and a tap dismisses it.
/// A new message replaces the one shown.
/// </summary>
public sealed class Toast : Component
{
    private SceneObject _panel = null!;
    private Label _label = null!;
    private TaskHandle? _hideTask;

    /// <summary>The message shown, or "" while none is.</summary>
    public string Text => _panel.ActiveSelf ? _label.Text : "";

    protected override void OnEnable() => _panel.SetActive(false);

    public void Show(string text)
    {
        _label.Text = text;
        _panel.SetActive(true);
        LayoutEngine.Rebuild(_panel);
        _hideTask?.Stop();
        _hideTask = StartTask(HideLater(2.5 + text.Length / 30.0));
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
