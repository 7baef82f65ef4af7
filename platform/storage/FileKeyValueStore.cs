using System.Text.Json;

namespace Brambleton.Platform.Storage;

/// <summary>
/// The settings store on the desktop: one JSON object of texts, read once, kept in memory and written
/// back whole on flush. IO trouble is logged and the game goes on with what it has in memory.
/// </summary>
public sealed class FileKeyValueStore : MemoryKeyValueStore
{
    public const string FileName = "settings.json";

    // The game keeps a handful of short texts here; anything this big is not ours.
    internal const long MaxFileBytes = 1024 * 1024;

    private readonly string _path;
    private readonly ILog _log;

    public FileKeyValueStore(string path, ILog log)
    {
        _path = path;
        _log = log;
        Load();
    }

    /// <summary>Replaces the file atomically: a crash mid-write leaves the old file, never half a new one.</summary>
    public override void Flush()
    {
        if (SafeFile.Replace(_path, stream => JsonSerializer.Serialize(stream, Values), isGood: path => Read(path, null) == null) is { } error)
            _log.Warning($"Cannot write the settings store {_path}: {error}");
    }

    private void Load()
    {
        string? problem;
        try
        {
            if (!File.Exists(_path)) return;
            problem = Read(_path, Values);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        if (problem == null) return;
        KeepAside(problem);
        var backup = SafeFile.BackupPath(_path);
        try
        {
            if (File.Exists(backup) && Read(backup, Values) == null)
                _log.Warning($"The settings store {_path}: loaded the last good copy {backup}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"The settings store's last good copy {backup} cannot be read: {e.Message}");
        }
    }

    /// <summary>Fills <paramref name="into"/> (when given) from a store file; returns what is wrong with it, or null.</summary>
    private static string? Read(string path, Dictionary<string, string>? into)
    {
        if (new FileInfo(path).Length > MaxFileBytes) return $"larger than {MaxFileBytes} bytes";
        using var stream = File.OpenRead(path);
        if (stream.Length == 0) return "empty file";
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(stream);
        }
        catch (JsonException e)
        {
            return "not JSON: " + e.Message;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return $"a JSON {root.ValueKind}, not an object";
            var read = new Dictionary<string, string>(StringComparer.Ordinal);
            try
            {
                foreach (var member in root.EnumerateObject())
                {
                    if (member.Value.ValueKind != JsonValueKind.String) return $"the value of \"{member.Name}\" is not a text";
                    read[member.Name] = member.Value.GetString()!;
                }
            }
            catch (InvalidOperationException e)
            {
                // Bytes that are not UTF-8 inside a text, or an escaped half of a surrogate pair.
                return "not valid text: " + e.Message;
            }
            if (into != null) foreach (var (key, value) in read) into[key] = value;
            return null;
        }
    }

    /// <summary>A file we cannot use may still hold something the player wants back, so it is moved, never deleted.</summary>
    private void KeepAside(string problem)
    {
        if (SafeFile.MoveAside(_path, Engine.Clock.NowUnixMs, out var error) is { } aside)
            _log.Warning($"The settings store {_path} is unusable ({problem}); starting empty, the file is kept as {aside}");
        else
            _log.Warning($"The settings store {_path} is unusable ({problem}) and cannot be moved aside ({error}); starting empty");
    }
}
