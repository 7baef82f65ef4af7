namespace Brambleton;

/// <summary>Numbers that look random but are fixed by what they are for: a flame's step, a hill's place, a tuft's cell.</summary>
internal static class SceneryNoise
{
    /// <summary>A number in [0, 1) that a key always gives the same.</summary>
    public static float At(long key)
    {
        var x = (ulong)key * 0x9E3779B97F4A7C15UL;
        x ^= x >> 29;
        x *= 0xBF58476D1CE4E5B9UL;
        x ^= x >> 32;
        return (x & 0xFFFFFF) / (float)0x1000000;
    }
}
