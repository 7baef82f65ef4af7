using System.Text.Json;

namespace Brambleton.Platform;

/// <summary>
/// How the local stand-ins keep their records: one JSON file replaced whole; a file that cannot be read is
/// kept aside with a warning and the stand-in starts afresh.
/// </summary>
internal static class LocalJsonFile
{
    public static T Read<T>(string path, string owner) where T : class, new()
    {
        try
        {
            if (!File.Exists(path)) return new T();
            return JsonSerializer.Deserialize<T>(File.ReadAllText(path), GameJson.Compact) ?? new T();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            var keptAs = SafeFile.MoveAside(path, Engine.Clock.NowUnixMs, out _);
            Engine.Log.Warning($"{owner}: cannot read {path} ({e.Message}); kept aside as {keptAs ?? "nothing"}, starting afresh");
            return new T();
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
}
