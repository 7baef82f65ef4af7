namespace Brambleton;

/// <summary>The one lookup rule of every catalogue: scan in the designers' order, first exact key wins.</summary>
internal static class CatalogueLookup
{
    public static T? First<T>(List<T> entries, string key, Func<T, string> keyOf) where T : class
    {
        foreach (var entry in entries)
        {
            if (string.Equals(keyOf(entry), key, StringComparison.Ordinal)) return entry;
        }
        return null;
    }
}
