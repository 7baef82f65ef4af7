using System.Reflection;
using System.Text.Json;
using Brambleton.Platform;

namespace Brambleton.Tools;

/// <summary>
/// The one place that knows where translation tags are used and where they are defined.
/// Used: every field that carries the core library's marker <c>TranslationsAttribute</c> (the tag of a
/// <c>TranslationsBehaviour</c> in a scene, and the like), and every string constant of the game's code that
/// carries it (the tags the code asks for itself). Defined: the <c>Tag</c> of each entry of <c>List</c> in every
/// table file <c>content/translations/*.json</c> (one language's table each).
/// </summary>
internal static class TranslationTags
{
    public const string TablesFolder = "translations";

    // Matched by its full name so the tool follows the marker wherever the core library declares it.
    private const string MarkerName = "TallowCore.TranslationsAttribute";

    public static bool IsTagField(FieldInfo field) =>
        field.GetCustomAttributes().Any(static attribute => attribute.GetType().FullName == MarkerName);

    /// <summary>Tags the game's code asks for: marked string constants of the game and the libraries it is built on.</summary>
    public static IEnumerable<(string Where, string Tag)> CodeUses()
    {
        foreach (var assembly in GameAssemblies())
        foreach (var type in assembly.GetTypes())
        foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        {
            if (field.IsLiteral && field.GetRawConstantValue() is string tag && IsTagField(field))
                yield return ($"code: {type.FullName}.{field.Name}", tag);
        }
    }

    /// <summary>The tags of each shipped table, in file order; a table that cannot be read is a problem and is left out.</summary>
    public static List<(string File, HashSet<string> Tags)> ReadTables(string contentFolder, List<ContentProblem> problems)
    {
        var tables = new List<(string File, HashSet<string> Tags)>();
        var folder = Path.Combine(contentFolder, TablesFolder);
        if (!Directory.Exists(folder)) return tables;
        foreach (var file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            var display = ToolContent.Display($"{TablesFolder}/{Path.GetFileName(file)}");
            try
            {
                using var table = JsonDocument.Parse(File.ReadAllText(file));
                if (table.RootElement.ValueKind != JsonValueKind.Object ||
                    !table.RootElement.TryGetProperty("List", out var entries) || entries.ValueKind != JsonValueKind.Array)
                {
                    problems.Add(new ContentProblem(display, "a translation table needs a List of entries"));
                    continue;
                }
                var tags = new HashSet<string>(StringComparer.Ordinal);
                foreach (var entry in entries.EnumerateArray())
                {
                    if (entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty("Tag", out var tag) && tag.ValueKind == JsonValueKind.String)
                        tags.Add(tag.GetString()!);
                }
                tables.Add((display, tags));
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                problems.Add(new ContentProblem(display, $"cannot be read: {e.Message}"));
            }
        }
        return tables;
    }

    private static IEnumerable<Assembly> GameAssemblies()
    {
        var platform = typeof(Engine).Assembly.GetName().Name;
        var game = typeof(ItemsConfig).Assembly;
        yield return game;
        foreach (var reference in game.GetReferencedAssemblies())
        {
            var library = Assembly.Load(reference);
            if (library.GetReferencedAssemblies().Any(name => name.Name == platform)) yield return library;
        }
    }
}
