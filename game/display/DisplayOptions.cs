using Brambleton.Platform;
using TallowCore;

namespace Brambleton;

/// <summary>
/// Larger text and reduced motion: kept in the settings store, applied to the world when the game starts and
/// whenever the player changes one. Labels and animations read the world's <see cref="World.TextScale"/> and
/// <see cref="World.ReducedMotion"/>.
/// </summary>
public sealed class DisplayOptions : Component
{
    public const float LargeTextScale = 1.25f;

    protected override void Awake() => Apply();

    public bool this[DisplayOption option]
    {
        get => Settings.Read(KeyOf(option), false);
        set
        {
            Settings.Write(KeyOf(option), value);
            Apply();
        }
    }

    private void Apply()
    {
        var world = SceneObject.World!;
        world.TextScale = this[DisplayOption.LargeText] ? LargeTextScale : 1;
        world.ReducedMotion = this[DisplayOption.ReducedMotion];
    }

    private static string KeyOf(DisplayOption option) => option switch
    {
        DisplayOption.LargeText => "display_large_text",
        _ => "display_reduced_motion",
    };
}
