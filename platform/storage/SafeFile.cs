using System.Globalization;

namespace Brambleton.Platform.Storage;

/// <summary>
/// The two file habits of everything the game keeps: a file is replaced whole (written beside it, flushed to
/// disk, renamed over it), so a crash leaves the old file or the new one; and a file that cannot be used is
/// moved aside, never deleted. Files written beside another are always created new: whatever lies at their name
/// (a leftover of a crash, a planted link) is removed, never written through, and a folder where one of the files
/// belongs is moved aside like a damaged file, so nothing planted stops every write for good.
/// </summary>
public static class SafeFile
{
    /// <summary>
    /// Writes through a sibling temporary file; returns null on success, else what went wrong. With
    /// <paramref name="isGood"/>, a current file that passes it is first kept as "&lt;path&gt;.bak" — copied and
    /// renamed over the old backup, so the file itself never goes missing — as the last good copy. A write that
    /// fails leaves no temporary file behind.
    /// </summary>
    public static string? Replace(string path, Action<Stream> write, Func<string, bool>? isGood = null)
    {
        var temp = path + ".tmp";
        var backup = BackupPath(path);
        var backupTemp = backup + ".tmp";
        var written = false;
        try
        {
            ClearFolder(path);
            WriteFlushed(temp, write);
            if (isGood != null && File.Exists(path) && isGood(path))
            {
                using (var current = File.OpenRead(path)) WriteFlushed(backupTemp, current.CopyTo);
                ClearFolder(backup);
                File.Move(backupTemp, backup, overwrite: true);
            }
            File.Move(temp, path, overwrite: true);
            written = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
        finally
        {
            // A full disk fails a write after its file was made: an empty or torn temporary file is no use to anyone.
            if (!written)
            {
                TryDelete(temp);
                TryDelete(backupTemp);
            }
        }
    }

    public static string BackupPath(string path) => path + ".bak";

    /// <summary>Whether anything at all lies at the path: a file, a folder, or a link, even one that leads nowhere.</summary>
    public static bool Occupied(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null;

    private static void WriteFlushed(string path, Action<Stream> write)
    {
        // Deleting a link deletes the link, not what it points at; creating new refuses anything that came back meanwhile.
        ClearFolder(path);
        if (File.Exists(path) || new FileInfo(path).LinkTarget != null) File.Delete(path);
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        write(stream);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>A folder (not a link to one) where a file belongs is moved aside, with a warning; a folder that cannot be moved fails the write.</summary>
    private static void ClearFolder(string path)
    {
        if (new FileInfo(path).LinkTarget != null || !Directory.Exists(path)) return;
        var keptAs = MoveAside(path, Engine.Clock.NowUnixMs, out var error) ??
                     throw new IOException($"there is a folder at {path} that cannot be moved aside ({error})");
        Engine.Log.Warning($"A folder stood where the file {path} belongs; it is kept as {keptAs}");
    }

    /// <summary>
    /// Renames an unusable file (or a folder where a file belongs) to "&lt;path&gt;.corrupt-&lt;UTC time&gt;"
    /// (numbered when that name is taken). Returns the new name, or null with the reason when it could not be moved.
    /// </summary>
    public static string? MoveAside(string path, long nowUnixMs, out string? error)
    {
        var stamped = path + ".corrupt-" + DateTimeOffset.FromUnixTimeMilliseconds(nowUnixMs)
            .ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var keptAs = stamped;
        for (var n = 2; Occupied(keptAs); n++) keptAs = $"{stamped}-{n}";
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, keptAs);
            else File.Move(path, keptAs);
            error = null;
            return keptAs;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (!Directory.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Harmless: the next write removes it first.
        }
    }
}
