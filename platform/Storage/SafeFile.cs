using System.Globalization;

namespace Brambleton.Platform;

/// <summary>
/// The two file habits of everything the game keeps: a file is replaced whole (written beside it, flushed to
/// disk, renamed over it), so a crash leaves the old file or the new one; and a file that cannot be used is
/// moved aside, never deleted.
/// </summary>
public static class SafeFile
{
    /// <summary>
    /// Writes through a sibling temporary file; returns null on success, else what went wrong. With
    /// <paramref name="isGood"/>, a current file that passes it is first kept as "&lt;path&gt;.bak" — copied and
    /// renamed over the old backup, so the file itself never goes missing — as the last good copy.
    /// </summary>
    public static string? Replace(string path, Action<Stream> write, Func<string, bool>? isGood = null)
    {
        var temp = path + ".tmp";
        try
        {
            WriteFlushed(temp, write);
            if (isGood != null && File.Exists(path) && isGood(path))
            {
                using var current = File.OpenRead(path);
                WriteFlushed(BackupPath(path) + ".tmp", current.CopyTo);
                File.Move(BackupPath(path) + ".tmp", BackupPath(path), overwrite: true);
            }
            File.Move(temp, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            return e.Message;
        }
    }

    public static string BackupPath(string path) => path + ".bak";

    private static void WriteFlushed(string path, Action<Stream> write)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        write(stream);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>
    /// Renames an unusable file to "&lt;path&gt;.corrupt-&lt;UTC time&gt;" (numbered when that name is taken).
    /// Returns the new name, or null with the reason when it could not be moved.
    /// </summary>
    public static string? MoveAside(string path, long nowUnixMs, out string? error)
    {
        var stamped = path + ".corrupt-" + DateTimeOffset.FromUnixTimeMilliseconds(nowUnixMs)
            .ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var keptAs = stamped;
        for (var n = 2; File.Exists(keptAs); n++) keptAs = $"{stamped}-{n}";
        try
        {
            File.Move(path, keptAs);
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
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Harmless: the next write truncates it.
        }
    }
}
