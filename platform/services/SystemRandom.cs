/*
 * Draws integers and reals from one generator, which the caller may supply.
 */
namespace Brambleton.Platform.Services;

/// <summary>Random numbers from the shared, unseeded .NET generator.</summary>
public sealed class SystemRandom(Random? random = null) : IRandom
{
    private readonly Random _random = random ?? Random.Shared;

    /// <summary>
    /// A reversed range gives minInclusive, where Next would throw.
    /// </summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>
    /// NextDouble stays below 1, but rounding to float can reach max.
    /// </summary>
    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);
}
