namespace Brambleton;

/// <summary>The player's display choices of the settings.</summary>
public enum DisplayOption
{
    LargeText,
    ReducedMotion,
}
