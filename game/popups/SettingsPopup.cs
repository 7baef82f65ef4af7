using TallowCore;

namespace Brambleton;

/// <summary>The settings: the sound switch and the language buttons, all bound in the scene.</summary>
public sealed class SettingsPopup : Popup
{
    protected override void Show(object? parameter)
    {
    }

    protected override void Close()
    {
    }
}
