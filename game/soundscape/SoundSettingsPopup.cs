using System.Globalization;
using Brambleton.Platform;
using TallowCore;

namespace Brambleton;

/// <summary>
/// The sound sliders: music, the sound of the place and effects, heard at once while they move and stored when the
/// popup closes; and whether the game falls silent while its window is in the background.
/// </summary>
public sealed class SoundSettingsPopup : Popup
{
    private Soundscape _soundscape = null!;
    private Slider _music = null!;
    private Slider _ambience = null!;
    private Slider _effects = null!;
    private Label _musicValue = null!;
    private Label _ambienceValue = null!;
    private Label _effectsValue = null!;
    private SceneObject _backgroundMuteOn = null!;
    private SceneObject _backgroundMuteOff = null!;
    private SoundVolumes _shown = new();
    private bool _open;

    protected override void Awake()
    {
        _music.ValueChanged += value => Change(_shown with { Music = Percent(value) });
        _ambience.ValueChanged += value => Change(_shown with { Ambience = Percent(value) });
        _effects.ValueChanged += value => Change(_shown with { Effects = Percent(value) });
    }

    /// <summary>The "on" button shows while the background is silenced; a tap lets the game be heard there.</summary>
    public void DoClickMuteOnButton() => Change(_shown with { MuteInBackground = false });

    public void DoClickMuteOffButton() => Change(_shown with { MuteInBackground = true });

    protected override void Show(object? parameter)
    {
        _open = true;
        _shown = _soundscape.Volumes;
        _music.Value = _shown.Music / 100f;
        _ambience.Value = _shown.Ambience / 100f;
        _effects.Value = _shown.Effects / 100f;
        UpdateView();
    }

    /// <summary>Stores the sliders once, when a shown popup closes (closing every popup also reaches hidden ones).</summary>
    protected override void Close()
    {
        if (!_open) return;
        _open = false;
        _soundscape.SetVolumes(_shown, keep: true);
    }

    private void Change(SoundVolumes volumes)
    {
        _shown = volumes;
        _soundscape.SetVolumes(volumes, keep: false);
        UpdateView();
    }

    private void UpdateView()
    {
        _musicValue.Text = _shown.Music.ToString(CultureInfo.InvariantCulture);
        _ambienceValue.Text = _shown.Ambience.ToString(CultureInfo.InvariantCulture);
        _effectsValue.Text = _shown.Effects.ToString(CultureInfo.InvariantCulture);
        _backgroundMuteOn.SetActive(_shown.MuteInBackground);
        _backgroundMuteOff.SetActive(!_shown.MuteInBackground);
    }

    private static int Percent(float value) => (int)MathF.Round(value * 100);
}
