using System.Text.Json;
using Brambleton.Platform;

namespace TallowCore;

/// <summary>Device-local settings over the engine's key-value store; values of any type as JSON text.</summary>
public static class Settings
{
    private static IKeyValueStore Store => Engine.Store;

    // A stored null where the record holds none (a text, a list) is a value of the wrong form like any other: read as
    // the default with a warning, rather than left for the game to trip over. Nothing written here holds a null.
    private static readonly JsonSerializerOptions ReadOptions = StrictOptions();

    private static JsonSerializerOptions StrictOptions()
    {
        var options = new JsonSerializerOptions(PlainJson.Options) { RespectNullableAnnotations = true };
        var text = options.Converters.IndexOf(options.Converters.First(c => c is TextConverter));
        options.Converters[text] = new TextConverter(nullIsEmpty: false);
        options.MakeReadOnly();
        return options;
    }

    public static void Write<T>(string key, T value)
    {
        Store.Set(key, JsonSerializer.Serialize(value, PlainJson.Options));
        Store.Flush();
    }

    /// <summary>The value stored under the key, or startObj when there is none or it is not a T.</summary>
    public static T Read<T>(string key, T startObj)
    {
        if (Store.Get(key) is not { } text)
        {
            return startObj;
        }

        try
        {
            return JsonSerializer.Deserialize<T>(text, ReadOptions) ?? startObj;
        }
        catch (JsonException e)
        {
            Engine.Log.Warning($"Setting {key} is not a {typeof(T).Name}, using the default: {e.Message}");
            return startObj;
        }
    }

    public static void SetString(string key, string value) => Store.Set(key, value);

    public static string GetString(string key) => Store.Get(key) ?? "";

    public static void Delete(string key)
    {
        Store.Delete(key);
        Store.Flush();
    }

    public static void DeleteAll() => Store.DeleteAll();

    public static bool HasKey(string key) => Store.HasKey(key);
}
