namespace Brambleton.Tools;

/// <summary>The identifiers of one catalogue that a marker attribute names: "an item" of content/config/items.json.</summary>
internal sealed record IdentifierKind(string Noun, string File, HashSet<string> Ids)
{
    public static IdentifierKind Of<T>(string noun, string path, IEnumerable<T> entries, Func<T, string> key) =>
        new(noun, ToolContent.Display(path), new HashSet<string>(entries.Select(key), StringComparer.Ordinal));
}
