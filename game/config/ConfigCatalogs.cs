using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using Brambleton.Platform;

namespace Brambleton;

/// <summary>
/// Reads and writes the designers' catalogue files by content path ("config/items.json").
/// Each file is read once per instance, so every reference to a catalogue shares the same entries.
/// Pictures and sounds resolve through <see cref="Engine.Assets"/>, which must be set before reading.
/// </summary>
public sealed class ConfigCatalogs
{
    private readonly Dictionary<string, object> _loaded = new(StringComparer.Ordinal);
    private readonly JsonSerializerOptions _options;

    public ConfigCatalogs(string contentRoot)
    {
        ContentRoot = contentRoot;
        _options = new JsonSerializerOptions(GameJson.Indented)
        {
            NewLine = "\n",
            // Designer data, not HTML: keep accents and quotes readable in diffs.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            // A misspelt field or a null where the record has none is a mistake to report, not to skip.
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            RespectNullableAnnotations = true,
        };
        _options.Converters.Add(new NumberOrNameEnumConverter());
        _options.Converters.Add(new ConfigRefJsonConverter(this));
    }

    public string ContentRoot { get; }

    /// <summary>The catalogue in the file, or null with a warning when it cannot be read.</summary>
    public T? Load<T>(string path) where T : class => Load(typeof(T), path) as T;

    /// <inheritdoc cref="Load{T}"/>
    public object? Load(Type type, string path)
    {
        if (_loaded.TryGetValue(path, out var known))
        {
            if (type.IsInstanceOfType(known)) return known;
            Warn(path, $"already read as {known.GetType().Name}, not {type.Name}");
            return null;
        }
        if (!AssetStore.IsSafeRelative(path))
        {
            Warn(path, "not a path inside the content folder");
            return null;
        }
        object? catalogue;
        try
        {
            catalogue = JsonSerializer.Deserialize(Utf8Text.Read(FullPath(path)), type, _options);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException
                                      or NotSupportedException or InvalidOperationException)
        {
            Warn(path, e.Message);
            return null;
        }
        if (catalogue == null)
        {
            Warn(path, "holds no catalogue");
            return null;
        }
        if (catalogue is IContentRule { ContentProblem: { } problem })
        {
            Warn(path, problem);
            return null;
        }
        _loaded.Add(path, catalogue);
        return catalogue;
    }

    /// <summary>The file text of a catalogue: indented, fields in declared order, ending in a newline.</summary>
    public string ToJson<T>(T catalogue) where T : class => JsonSerializer.Serialize(catalogue, _options) + "\n";

    /// <summary>Replaces the file with the catalogue; false with a warning when it cannot be written.</summary>
    public bool Save<T>(string path, T catalogue) where T : class
    {
        if (!AssetStore.IsSafeRelative(path))
        {
            Warn(path, "not a path inside the content folder");
            return false;
        }
        var fullPath = FullPath(path);
        var temporary = fullPath + ".tmp";
        try
        {
            File.WriteAllText(temporary, ToJson(catalogue));
            File.Move(temporary, fullPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn(path, e.Message);
            return false;
        }
        _loaded[path] = catalogue;
        return true;
    }

    private string FullPath(string path) => Path.Combine(ContentRoot, path);

    private static void Warn(string path, string reason) => Engine.Log.Warning($"Catalogue {path}: {reason}");
}
