using System.Text.Json;
using Brambleton.Platform;

namespace TallowCore;

/// <summary>Device-local settings over the engine's key-value store; values of any type as JSON text.</summary>
public static class Settings
{
    private static IKeyValueStore Store => Engine.Store;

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
            return JsonSerializer.Deserialize<T>(text, PlainJson.Options) ?? startObj;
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
