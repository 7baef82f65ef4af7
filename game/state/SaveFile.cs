using System.Diagnostics.CodeAnalysis;
using Brambleton.Platform;

namespace Brambleton;

/// <summary>
/// The player record's file in the data directory. A save replaces the file whole (written beside it,
/// then renamed over it), so a crash leaves the old file or the new one. A file that cannot be used is
/// moved aside, never deleted, and the game starts a new record.
/// </summary>
public sealed class SaveFile(string dataDirectory, string saveName, bool testMode)
{
    public string Path { get; } = dataDirectory + "/" + (testMode ? "test_" : "") + saveName;

    // Size and time of the file this instance last read or wrote whole: while they match, it can become the
    // last good copy without being decoded again.
    private (long Length, DateTime Written)? _known;

    private static (long, DateTime) Stamp(string path)
    {
        var info = new FileInfo(path);
        return (info.Length, info.LastWriteTimeUtc);
    }

    private bool IsGood(string path) => Equals(_known, Stamp(path)) || Decode(path, out _, out _);

    /// <summary>
    /// Writes the record; on failure logs a warning and leaves the previous file as it was. Gives the record's JSON
    /// as written, or null when it was not.
    /// </summary>
    public byte[]? Save(UserData data)
    {
        var text = UserDataJson.ToUtf8(data);
        if (SaveStream.Size(text.Length) > SaveStream.MaxFileBytes)
        {
            // It could not be read back: keep the last save that can.
            Engine.Log.Warning($"Game data not saved: the record takes {text.Length} bytes, more than a save may hold");
            return null;
        }

        if (SafeFile.Replace(Path, file => SaveStream.Write(file, text), isGood: IsGood) is { } error)
        {
            Engine.Log.Warning($"Game data not saved to {Path}: {error}");
            return null;
        }

        _known = Stamp(Path);
        Engine.Log.Info("Game data saved!");
        return text;
    }

    public SaveLoadResult Load()
    {
        if (!File.Exists(Path))
        {
            return new SaveLoadResult(null, false, null);
        }

        if (Decode(Path, out var data, out var problem))
        {
            _known = Stamp(Path);
            return new SaveLoadResult(data, true, null);
        }

        var (keptAs, aside) = SetAside();
        var backup = SafeFile.BackupPath(Path);
        var restored = Decode(backup, out var last, out _) && last != null;
        Engine.Log.Warning($"Save file {Path} cannot be used ({problem}); {aside}; " +
                           (restored ? $"loaded the last good copy {backup}" : "starting a new record"));
        var damage = new SaveDamage(problem, keptAs, restored);
        return new SaveLoadResult(restored ? last : new UserData(), true, damage);
    }

    /// <summary>Reads a save file; true with no record for a file that holds an empty text.</summary>
    private static bool Decode(string path, out UserData? data, [NotNullWhen(false)] out string? problem)
    {
        data = null;
        if (!File.Exists(path))
        {
            problem = "there is no file";
            return false;
        }

        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (!SaveStream.TryRead(file, out var text, out problem)) return false;
            if (text.Length == 0) return true;
            return UserDataJson.TryParse(text, out data, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "it cannot be read: " + e.Message;
            return false;
        }
    }

    /// <summary>Moves the unusable file aside; says where it went, or why it could not move, for the warning.</summary>
    private (string? KeptAs, string Note) SetAside()
    {
        var keptAs = SafeFile.MoveAside(Path, Engine.Clock.NowUnixMs, out var error);
        return (keptAs, keptAs != null ? $"kept as {keptAs}" : $"it cannot be moved aside ({error})");
    }
}
