using System.Globalization;
using Brambleton.Platform;
using TallowCore;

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

    // Goods per energy under the time, so the player sees what a longer wait is worth.
    private Label? _rateLabel;
    [Translations] private string _rateTag = "";

    public Button Button => _button;

    public void Setup(long timeToEnd, double? goodsPerEnergy)
    {
        _timeLabel.Text = TimeManager.GetConvertedTime(timeToEnd);
        _rateLabel?.SceneObject.SetActive(goodsPerEnergy != null);
        _rateLabel?.Text = Translations.TextFor(_rateTag).Replace("{goods}", (goodsPerEnergy ?? 0).ToString("0.#", CultureInfo.InvariantCulture));
    }

    public void SetSelected(bool selected) => _selectedMark?.SetActive(selected);
}
