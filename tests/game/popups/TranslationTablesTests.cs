/*
 * Checks the translation tables for equal tags, non-empty texts, matching placeholders and
 * coverage of the tags in use. The host is built but not started, since constructing it is enough
 * to make the configuration available through Translations.Instance, which the static Config and
 * Tables read. Tags in use come from two sources: string constants found by reflection, and scene
 * JSON walked recursively, where a string counts only if the component field it sets carries
 * TranslationsAttribute.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;
using TallowCore;

namespace Brambleton.Tests.Game.Popups;

/// <summary>The shipped tables, as the root scene loads them, against every tag the content and the code ask for.</summary>
[Collection("Engine")]
public sealed partial class TranslationTablesTests : IDisposable
{
    private readonly GameHost _game = new();

    public void Dispose() => _game.Dispose();

    private static TranslationsConfig Config => Translations.Instance!.Config;

    private static List<LanguageConfig> Tables => [Config.MainLanguage, .. Config.OtherLanguages];

    [Fact]
    public void English_is_the_main_language_and_German_and_Spanish_ship_beside_it()
    {
        Assert.Equal(LanguageId.English, Config.MainLanguage.Language);
        Assert.Equal([LanguageId.German, LanguageId.Spanish], Config.OtherLanguages.Select(t => t.Language).Order());
    }

    [Fact]
    public void Every_table_has_exactly_the_main_tables_tags_once_each_with_a_text()
    {
        var mainTags = Config.MainLanguage.List.Select(e => e.Tag).Order(StringComparer.Ordinal).ToList();
        foreach (var table in Tables)
        {
            // Compares sorted lists instead of sets, so a tag repeated in a translation fails as
            // well as a missing or extra one. Ordinal order keeps the result independent of the
            // machine's culture.
            Assert.Equal(mainTags, table.List.Select(e => e.Tag).Order(StringComparer.Ordinal));
            Assert.All(table.List, e => Assert.False(string.IsNullOrWhiteSpace(e.Text), $"{table.Language} {e.Tag} is empty"));
        }
    }

    [Fact]
    public void Every_translation_keeps_the_placeholders_of_the_English_text()
    {
        foreach (var entry in Config.MainLanguage.List)
        {
            var expected = Placeholders(entry.Text);
            // Sets are compared, so a translation may reorder or repeat placeholders but not drop,
            // add or rename one. For example, {count} against {anzahl} fails. First throws if the
            // tag is missing from the table.
            foreach (var table in Config.OtherLanguages)
                Assert.True(expected.SetEquals(Placeholders(table.List.First(e => e.Tag == entry.Tag).Text)), $"{table.Language} {entry.Tag}");
        }
    }

    [Fact]
    public void Every_tag_the_code_and_the_scenes_ask_for_is_in_every_table()
    {
        var sceneTags = SceneTags();
        // Without this, a scan that found nothing would let the loop below pass for the scenes
        // unnoticed.
        Assert.Contains("DIALOG_TITLE", sceneTags); // the scan finds what the templates hold
        foreach (var tag in CodeTags().Concat(sceneTags))
            foreach (var table in Tables)
                Assert.True(table.TagExist(tag), $"{table.Language} has no {tag}");
    }

    private static HashSet<string> Placeholders(string text) => Placeholder().Matches(text).Select(m => m.Value).ToHashSet();

    /// <summary>
    /// Matches lower-case letters in braces only; {0} or {Count} would not be compared.
    /// </summary>
    [GeneratedRegex(@"\{[a-z]+\}")]
    private static partial Regex Placeholder();

    /// <summary>
    /// Takes public constants only: IsLiteral leaves out static readonly fields. The cast means
    /// that a public constant of another type in these classes would throw here.
    /// </summary>
    private static IEnumerable<string> CodeTags() =>
        new[] { typeof(TextTags), typeof(CloudTexts) }.SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Static))
            .Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!);

    /// <summary>Values of tag-marked fields written in scene files, in components and in template overrides.</summary>
    private HashSet<string> SceneTags()
    {
        var tags = new HashSet<string>(StringComparer.Ordinal);
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        foreach (var file in Directory.EnumerateFiles(Path.Combine(_game.ContentRoot, "content", "scenes"), "*.json", SearchOption.AllDirectories))
        {
            using var document = JsonDocument.Parse(File.ReadAllText(file), options);
            Walk(document.RootElement, tags);
        }
        return tags;
    }

    /// <summary>
    /// Looks at each object for both shapes, a component with a "type" and an override block under
    /// "set", then descends into every member whatever it found, so nesting depth does not matter.
    /// Plain values end the recursion. The object check must come before TryGetProperty, which
    /// throws on other kinds.
    /// </summary>
    private static void Walk(JsonElement node, HashSet<string> tags)
    {
        if (node.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in node.EnumerateArray()) Walk(item, tags);
            return;
        }
        if (node.ValueKind != JsonValueKind.Object) return;
        if (node.TryGetProperty("type", out var type) && type.ValueKind == JsonValueKind.String) AddMarked(type.GetString()!, node, tags);
        // The component name is what follows the last colon: "Panel/Title:Label" gives "Label".
        // With no colon, LastIndexOf returns -1, so the slice starts at 0 and the whole name is
        // used.
        if (node.TryGetProperty("set", out var overrides) && overrides.ValueKind == JsonValueKind.Object)
            foreach (var entry in overrides.EnumerateObject()) AddMarked(entry.Name[(entry.Name.LastIndexOf(':') + 1)..], entry.Value, tags);
        foreach (var member in node.EnumerateObject()) Walk(member.Value, tags);
    }

    private static void AddMarked(string typeName, JsonElement fields, HashSet<string> tags)
    {
        // A "type" that names no class in the two assemblies is passed over, not reported.
        if (ComponentType(typeName) is not { } componentType) return;
        foreach (var field in fields.EnumerateObject())
        {
            if (field.Value.ValueKind == JsonValueKind.String && IsMarked(componentType, field.Name)) tags.Add(field.Value.GetString()!);
        }
    }

    /// <summary>
    /// Matches the simple name without its namespace and takes the first hit, searching the game's
    /// assembly before the core's.
    /// </summary>
    private static Type? ComponentType(string name) =>
        new[] { typeof(GameManager).Assembly, typeof(Translations).Assembly }.SelectMany(a => a.GetTypes()).FirstOrDefault(t => t.Name == name);

    private static bool IsMarked(Type type, string fieldName)
    {
        // Climbs the base classes one level at a time because reflection on a derived type does
        // not return private fields declared in its bases. The declaration nearest the component's
        // own type decides.
        for (var level = type; level != null; level = level.BaseType)
        {
            var field = level.GetField(fieldName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (field != null) return field.IsDefined(typeof(TranslationsAttribute));
        }
        return false;
    }
}
