using System.Diagnostics.CodeAnalysis;
using Brambleton.Platform;

namespace Brambleton;

/// <summary>
/// The player record's file in the data directory. A save replaces the file whole (written beside it,
/// then renamed over it), so a crash leaves the old file or the new one. A file that cannot be used is
/// moved aside, never deleted; its last good copy is loaded and written back at once, else a new record starts.
/// </summary>
public sealed class SaveFile(string dataDirectory, string saveName, bool testMode)
{
    public string Path { get; } = dataDirectory + "/" + (testMode ? "test_" : "") + saveName;

    public string Folder => dataDirectory;

    // Size and time of the file this instance last read or wrote whole: while they match, it can become the
    // last good copy without being decoded again.
    private (long Length, DateTime Written)? _known;

    // The write running on a worker thread, if any; one at a time.
    private Task _writing = Task.CompletedTask;

    private static (long, DateTime) Stamp(string path)
    {
        var info = new FileInfo(path);
        return (info.Length, info.LastWriteTimeUtc);
    }

    private bool IsGood(string path) => Equals(_known, Stamp(path)) || Decode(path, out _, out _);

    /// <summary>
    /// Writes the record now, after any write still running. Returns null when saved, else what went wrong (also
    /// logged); the previous file then stays as it was.
    /// </summary>
    public string? Save(UserData data) => Save(UserDataJson.ToUtf8(data));

    /// <inheritdoc cref="Save(UserData)"/>
    public string? Save(byte[] text)
    {
        WaitForWrites();
        return Reported(Write(text));
    }

    /// <summary>
    /// Writes a record from elsewhere (the cloud's copy, a save code's) as the save, after any write still running.
    /// Null when written, else what went wrong. From then on the run's own record is not the player's any more: its
    /// service writes nothing of it (<see cref="Replaced"/>) until the game starts again from its files.
    /// </summary>
    public string? ReplaceWith(byte[] text)
    {
        var problem = Save(text);
        if (problem == null) Replaced = true;
        return problem;
    }

    /// <summary>A record from elsewhere was written as the save by <see cref="ReplaceWith"/>.</summary>
    public bool Replaced { get; private set; }

    /// <summary>Whether a write is still running on the worker thread.</summary>
    public bool Writing => !_writing.IsCompleted;

    /// <summary>
    /// Writes the record's text on a worker thread, so the frame does not wait for the disk; <paramref name="done"/>
    /// hears the outcome (null when saved) on the main thread. False, taking nothing, while the previous write is
    /// still running.
    /// </summary>
    public bool SaveInBackground(byte[] text, Action<string?> done)
    {
        if (Writing) return false;
        _writing = Task.Run(() =>
        {
            string? problem;
            try
            {
                problem = Write(text);
            }
            catch (Exception e)
            {
                // Whatever happens on the worker is an outcome to report, never a fault left in the task.
                problem = e.Message;
            }
            Engine.MainThread.Post(() => done(Reported(problem)));
        });
        return true;
    }

    /// <summary>Blocks until a write running on the worker thread has reached the disk (or failed).</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The quit path: a pause or a quit writes the record at once, after the write still running")]
    public void WaitForWrites() => _writing.Wait();

    private string? Write(byte[] text)
    {
        if (SaveStream.Size(text.Length) > SaveStream.MaxFileBytes)
        {
            // It could not be read back: keep the last save that can.
            return $"the record takes {text.Length} bytes, more than a save may hold";
        }
        if (SafeFile.Replace(Path, file => SaveStream.Write(file, text), isGood: IsGood) is { } error) return error;
        _known = Stamp(Path);
        return null;
    }

    private string? Reported(string? problem)
    {
        if (problem == null) Engine.Log.Info("Game data saved!");
        else Engine.Log.Warning($"Game data not saved to {Path}: {problem}");
        return problem;
    }

    public SaveLoadResult Load()
    {
        if (!SafeFile.Occupied(Path)) return LoadMissing();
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
        // A file that could not be moved stays where it is: writing over it would lose it.
        if (restored && keptAs != null) WriteBack(backup);
        var damage = new SaveDamage(problem, keptAs, restored);
        return new SaveLoadResult(restored ? last : new UserData(), true, damage);
    }

    /// <summary>
    /// No save file: a first start, unless a last good copy lies beside it (the game stopped between moving a
    /// damaged file aside and writing the copy back); that copy is the player's game, never a new record over it.
    /// </summary>
    private SaveLoadResult LoadMissing()
    {
        var backup = SafeFile.BackupPath(Path);
        if (!SafeFile.Occupied(backup) || !Decode(backup, out var last, out _) || last == null) return new SaveLoadResult(null, false, null);
        Engine.Log.Warning($"Save file {Path} is missing; loaded the last good copy {backup}");
        WriteBack(backup);
        return new SaveLoadResult(last, false, new SaveDamage("the save file is missing", null, RestoredFromBackup: true, Missing: true));
    }

    /// <summary>
    /// The last good copy becomes the save file before play starts, byte for byte: a crash before the next save
    /// then still finds it, and the next save cannot take the copy's place as the last good one.
    /// </summary>
    private void WriteBack(string backup)
    {
        var error = SafeFile.Replace(Path, file =>
        {
            using var copy = File.OpenRead(backup);
            copy.CopyTo(file);
        });
        if (error != null)
        {
            Engine.Log.Warning($"The last good copy {backup} cannot be written back to {Path}: {error}");
            return;
        }
        _known = Stamp(Path);
        Engine.Log.Info($"The last good copy {backup} is written back to {Path}");
    }

    /// <summary>Reads a save file; true with no record for a file that holds an empty text.</summary>
    private static bool Decode(string path, out UserData? data, [NotNullWhen(false)] out string? problem)
    {
        data = null;
        if (Directory.Exists(path))
        {
            problem = "it is a folder, not a file";
            return false;
        }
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
