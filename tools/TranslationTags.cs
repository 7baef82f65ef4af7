using System.Reflection;
using System.Text.Json;
using TallowCore;

namespace Brambleton.Tools;

/// <summary>
/// The one place that knows where translation tags are used and where they are defined.
/// Used: every field that carries the core library's marker <see cref="TranslationsAttribute"/> (the tag of a
/// <see cref="TranslationsBehaviour"/> in a scene, and the like), and the constants of <see cref="TextTags"/>, where
/// the game's code keeps the tags it asks for itself. Defined: the <c>Tag</c> of each entry of <c>List</c> in every
/// table file <c>content/translations/*.json</c> (one language's table each).
/// </summary>
internal static class TranslationTags
{
    public const string TablesFolder = "translations";

    public static bool IsTagField(FieldInfo field) => field.IsDefined(typeof(TranslationsAttribute), inherit: false);

    /// <summary>The tags the game's code asks for.</summary>
    public static IEnumerable<(string Where, string Tag)> CodeUses() =>
        typeof(TextTags).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(static field => field.IsLiteral && field.FieldType == typeof(string))
            .Select(static field => ($"code: {nameof(TextTags)}.{field.Name}", (string)field.GetRawConstantValue()!));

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
}
