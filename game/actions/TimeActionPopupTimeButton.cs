using Brambleton.Platform;

namespace Brambleton;

/// <summary>One duration in the time action popup: its time as text and the button that selects it.</summary>
public sealed class TimeActionPopupTimeButton : Component
{
    /// <summary>The duration this button stands for; set by the popup.</summary>
    public TimeActionTimeSlotConfig? Config;

    private Label _timeLabel = null!;
    private Button _button = null!;

    // The popup shows which duration is chosen; without it the player cannot tell.
    private SceneObject? _selectedMark;

    public Button Button => _button;

    public void Setup(long timeToEnd) => _timeLabel.Text = DurationText.Of(timeToEnd);

    public void SetSelected(bool selected) => _selectedMark?.SetActive(selected);
}
