namespace Brambleton.Platform.UI;

/// <summary>Shows a hidden object and hides a shown one; bind a button's click to <see cref="Toggle"/>.</summary>
public sealed class ActiveToggle : Component
{
    public SceneObject? Target;

    public void Toggle() => Target?.SetActive(!Target.ActiveSelf);
}
