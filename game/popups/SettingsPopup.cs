using TallowCore;

namespace Brambleton;

/// <summary>The settings: the sound switch and the language buttons, all bound in the scene.</summary>
public sealed class SettingsPopup : Popup
{
    /// <summary>Opens the sound sliders over the settings.</summary>
    public void DoVolumeButton() => GameManager.Instance.Popups.ShowPopup(PopupType.SoundSettings, null);

    protected override void Show(object? parameter)
    {
    }

    protected override void Close()
    {
    }
}
