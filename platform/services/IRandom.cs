namespace Brambleton.Platform.Services;

/// <summary>Pseudo-random numbers, not seeded by the game.</summary>
public interface IRandom
{
    /// <summary>A uniform integer in [minInclusive, maxExclusive).</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A uniform real in [min, max].</summary>
    float Range(float min, float max);
}
