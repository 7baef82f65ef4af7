using System.Collections;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Brambleton.Sdk;

/// <summary>
/// How the local stand-ins keep their records: one JSON file replaced whole; a file that cannot be read is
/// kept aside with a warning and the stand-in starts afresh. Reading is strict: a null where a record has a text,
/// a list or an entry is damage, not something for the stand-in to trip over later.
/// </summary>
internal static class LocalJsonFile
{
    private static readonly JsonSerializerOptions Strict = CreateStrict();

    public static T Read<T>(string path, string owner) where T : class, new()
    {
        try
        {
            if (!File.Exists(path)) return new T();
            if (TryParse<T>(Utf8Text.Read(path), out var record, out var problem)) return record;
            return StartAfresh<T>(path, owner, problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return StartAfresh<T>(path, owner, e.Message);
        }
    }

    /// <summary>The record in the text; false with the reason when the text is not one.</summary>
    public static bool TryParse<T>(string text, out T record, out string problem) where T : class, new()
    {
        try
        {
            record = JsonSerializer.Deserialize<T>(text, Strict) ?? new T();
            // Entries of a list that is the whole file pass no member's setter.
            if (record is IList list && list.Contains(null)) throw new JsonException("a list entry is null");
            problem = "";
            return true;
        }
        catch (JsonException e)
        {
            record = new T();
            problem = e.Path is { } at ? $"at {at}: {e.Message}" : e.Message;
            return false;
        }
    }

    /// <summary>Writes the record; false, with a warning, when it cannot.</summary>
    public static bool Write<T>(string path, T record, string owner)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Warning($"{owner}: cannot write {path}: {e.Message}");
            return false;
        }
        if (SafeFile.Replace(path, stream => JsonSerializer.Serialize(stream, record, GameJson.Compact)) is not { } error) return true;
        Engine.Log.Warning($"{owner}: cannot write {path}: {error}");
        return false;
    }

    private static T StartAfresh<T>(string path, string owner, string problem) where T : new()
    {
        var keptAs = SafeFile.MoveAside(path, Engine.Clock.NowUnixMs, out _);
        Engine.Log.Warning($"{owner}: cannot read {path} ({problem}); kept aside as {keptAs ?? "nothing"}, starting afresh");
        return new T();
    }

    private static JsonSerializerOptions CreateStrict()
    {
        var options = new JsonSerializerOptions(GameJson.Compact) { RespectNullableAnnotations = true };
        options.TypeInfoResolver = options.TypeInfoResolver!.WithAddedModifier(RefuseNullEntries);
        options.MakeReadOnly();
        return options;
    }

    private static void RefuseNullEntries(JsonTypeInfo info)
    {
        foreach (var property in info.Properties)
        {
            if (property.Set is not { } set || !typeof(IList).IsAssignableFrom(property.PropertyType)) continue;
            property.Set = (owner, value) =>
            {
                if (value is IList list && list.Contains(null)) throw new JsonException("a list entry is null");
                set(owner, value);
            };
        }
    }
}
