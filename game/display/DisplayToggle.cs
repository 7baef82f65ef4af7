using Brambleton.Platform;

namespace Brambleton;

/// <summary>One display choice's switch in the settings: one button shown while it is on, the other while off.</summary>
public sealed class DisplayToggle : Component
{
    private DisplayOptions _options = null!;
    private DisplayOption _option;
    private Button _on = null!;
    private Button _off = null!;

    protected override void OnEnable() => UpdateView();

    /// <summary>The button shown while the choice is on turns it off, and the other way round.</summary>
    public void DoToggle()
    {
        _options[_option] = !_options[_option];
        UpdateView();
    }

    private void UpdateView()
    {
        var on = _options[_option];
        _on.SceneObject.SetActive(on);
        _off.SceneObject.SetActive(!on);
    }
}
