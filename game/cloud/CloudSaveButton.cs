using Brambleton.Platform;

namespace Brambleton;

/// <summary>The settings' way to the cloud save screen.</summary>
public sealed class CloudSaveButton : Component
{
    public void Open() => GameManager.Instance.Popups.ShowPopup(PopupType.CloudSave, null);
}
