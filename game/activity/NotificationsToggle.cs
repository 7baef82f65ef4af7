using Brambleton.Platform;

namespace Brambleton;

/// <summary>The desktop notifications switch of the settings: one button shown while they are on, the other while off.</summary>
public sealed class NotificationsToggle : Component
{
    private Button _notifyOn = null!;
    private Button _notifyOff = null!;

    protected override void OnEnable() => UpdateView();

    public void DoClickOnNotifyButton()
    {
        ActionNotifier.Enabled = false;
        UpdateView();
    }

    public void DoClickOffNotifyButton()
    {
        ActionNotifier.Enabled = true;
        UpdateView();
    }

    private void UpdateView()
    {
        var enabled = ActionNotifier.Enabled;
        _notifyOn.SceneObject.SetActive(enabled);
        _notifyOff.SceneObject.SetActive(!enabled);
    }
}
