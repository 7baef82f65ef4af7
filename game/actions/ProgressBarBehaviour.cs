using System.Numerics;
using Brambleton.Platform;

namespace Brambleton;

/// <summary>
/// A bar whose fill is scaled to a fraction, with an optional time text (tool wear, a running action). With time
/// left, the bar fills up by then: it asks for a frame at its next pixel or the text's next second, whichever is first.
/// </summary>
public sealed class ProgressBarBehaviour : Component
{
    private bool _showProgress = true;
    private Image _progressBar = null!;
    private Label? _progressLabel;
    private long _leftTickTime;
    private long? _shownSeconds;
    private float _percent;

    public float Percent
    {
        get => _percent;
        set
        {
            // Not a number counts as full: a bar never shows less than it can explain.
            _percent = value < 0 ? 0 : value <= 1 ? value : 1;
            UpdateBarView();
        }
    }

    public long LeftTickTime
    {
        get => _leftTickTime;
        set
        {
            _leftTickTime = value;
            UpdateBarView();
        }
    }

    /// <summary>For designers' scene events: shows or hides the time text.</summary>
    public void OnShowProgress(bool value)
    {
        _showProgress = value;
        _progressLabel?.SceneObject.SetActive(value);
    }

    private void UpdateBarView()
    {
        _progressBar.SceneObject.LocalScale = new Vector2(_percent, 1);
        // The text shows whole seconds; it is built again only when they change, not at every tick.
        var seconds = _leftTickTime / 1000;
        RequestNextChange();
        if (_progressLabel == null || seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        _progressLabel.Text = TimeManager.GetConvertedTime(_leftTickTime);
    }

    private void RequestNextChange()
    {
        if (_leftTickTime <= 0 || SceneObject.World is not { } world) return;
        var fill = _progressBar.SceneObject;
        var fullPixels = fill.Size.X * (fill.Parent?.WorldScale.X ?? 1) * world.CanvasScale;
        var next = VisibleChange.SecondsToNextPixel(_percent, fullPixels, _leftTickTime / 1000.0);
        if (_progressLabel is { SceneObject.ActiveInHierarchy: true })
            next = Math.Min(next, VisibleChange.SecondsToNextShownSecond(_leftTickTime));
        RequestFrameIn(Math.Max(next, TimeManager.TickSeconds), VisibleChange.CountDownSlack);
    }
}
