using Brambleton.Platform;

namespace Brambleton.Tests.Game.Popups;

/// <summary>Hands out the given integers in turn (each must fall in the asked range) and records every draw.</summary>
public sealed class ScriptedRandom(params int[] values) : IRandom
{
    private readonly Queue<int> _values = new(values);

    public List<(int Min, int Max)> Draws { get; } = [];

    public int Range(int minInclusive, int maxExclusive)
    {
        Draws.Add((minInclusive, maxExclusive));
        var value = _values.Dequeue();
        Assert.InRange(value, minInclusive, maxExclusive - 1);
        return value;
    }

    public float Range(float min, float max) => throw new InvalidOperationException("the board draws whole numbers only");
}
