using Brambleton.Platform;

namespace Brambleton;

/// <summary>
/// The soft click of every button pressed, heard while the sound switch is on. It sits on the root beside
/// <see cref="SoundManager"/> and hears the world's button notice, so buttons themselves know nothing of sound.
/// A button that answers with a sound of its own carries <see cref="NoClickSound"/> and is left out.
/// </summary>
public sealed class ButtonClickSound : Component
{
    private ISoundClip? _clip;
    private float _volume = 1f;
    private World? _world;

    protected override void OnEnable()
    {
        _world = SceneObject.World;
        if (_world != null) _world.ButtonClicked += Clicked;
    }

    protected override void OnDisable()
    {
        if (_world != null) _world.ButtonClicked -= Clicked;
        _world = null;
    }

    private void Clicked(Button button)
    {
        if (button.GetComponent<NoClickSound>() == null) GameManager.Instance.Sound.Play(_clip, _volume);
    }
}
