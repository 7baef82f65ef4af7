using Brambleton.Platform;

namespace Brambleton;

/// <summary>The sound switch: one button shown while sound is on, the other while it is off.</summary>
public sealed class SoundToggle : Component
{
    private Button _soundOn = null!;
    private Button _soundOff = null!;

    protected override void OnEnable() => UpdateView();

    public void DoClickOnSoundButton()
    {
        GameManager.Instance.Sound.SoundEnable = false;
        UpdateView();
    }

    public void DoClickOffSoundButton()
    {
        GameManager.Instance.Sound.SoundEnable = true;
        UpdateView();
    }

    private void UpdateView()
    {
        var enabled = GameManager.Instance.Sound.SoundEnable;
        _soundOn.SceneObject.SetActive(enabled);
        _soundOff.SceneObject.SetActive(!enabled);
    }
}
