namespace Brambleton.Platform.Audio;

/// <summary>
/// The takes of one effect: <c>chop.wav</c> is the first and <c>chop.2.wav</c>, <c>chop.3.wav</c>... beside it the
/// others, so a sound heard again and again is never the same recording twice running.
/// </summary>
public static class SoundTakes
{
    /// <summary>The most takes one effect may have.</summary>
    public const int Most = 4;

    /// <summary>The paths of the takes of <paramref name="path"/> that exist, the file itself first.</summary>
    public static IReadOnlyList<string> Of(string path, Func<string, bool> exists)
    {
        var takes = new List<string> { path };
        var extension = System.IO.Path.GetExtension(path);
        var stem = path[..^extension.Length];
        for (var take = 2; take <= Most; take++)
        {
            var other = $"{stem}.{take}{extension}";
            if (!exists(other)) break;
            takes.Add(other);
        }
        return takes;
    }

    /// <summary>The take to play next: any but the one just played (the only one when there is one).</summary>
    public static int Next(Random dice, int count, int last)
    {
        if (count <= 1) return 0;
        var take = dice.Next(count - 1);
        return take >= last && last >= 0 ? take + 1 : take;
    }

    /// <summary>A pitch factor within <paramref name="spread"/> of 1 either way (0.03: a few per cent).</summary>
    public static float Pitch(Random dice, float spread) =>
        spread <= 0f ? 1f : 1f + (spread * (float)((dice.NextDouble() * 2) - 1));
}
