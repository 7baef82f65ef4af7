using System.Globalization;

namespace Brambleton.Platform.Storage;

/// <summary>
/// One game per data folder: the running game holds an exclusive OS lock on "game.lock" in it for as long as it
/// runs. The OS lets go of the lock when the process ends in any way, so a killed game leaves no lock behind that
/// blocks the next start. Beside it, "game.pid" names the holder's process, for the second start to tell.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "game.lock";
    public const string HolderFileName = "game.pid";

    private readonly FileStream _stream;

    private DataDirectoryLock(FileStream stream, string? movedAside)
    {
        _stream = stream;
        MovedAside = movedAside;
    }

    /// <summary>
    /// Where something that stood at the lock's name and could not hold a lock (a folder, a file that cannot be
    /// opened for writing) was moved before the lock was made anew; for the log, once there is one.
    /// </summary>
    public string? MovedAside { get; }

    /// <summary>
    /// Takes the folder's lock. Null when another process holds it (<paramref name="heldBy"/>: its process id when
    /// known), or when the lock cannot be made at all (<paramref name="problem"/>: why; the game then runs unlocked).
    /// </summary>
    public static DataDirectoryLock? TryTake(string dataDirectory, out int? heldBy, out string? problem)
    {
        heldBy = null;
        problem = null;
        var path = Path.Combine(dataDirectory, FileName);
        string? movedAside = null;
        // A second start moving a planted folder aside at the same moment: one of them makes the file, the other finds it held.
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                // A link at the lock's name would have the lock taken on whatever it points at.
                if (new FileInfo(path).LinkTarget != null) File.Delete(path);
                var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                var held = new DataDirectoryLock(stream, movedAside);
                WriteHolder(dataDirectory);
                return held;
            }
            catch (IOException e) when (File.Exists(path) && e is not (FileNotFoundException or DirectoryNotFoundException))
            {
                heldBy = ReadHolder(dataDirectory);
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // What stands at the name cannot carry the lock (a folder, a read-only file): left there, every start
                // would run unlocked and two games could play one folder. Unless a game holds it, it is moved aside.
                if (IsHeld(path))
                {
                    heldBy = ReadHolder(dataDirectory);
                    return null;
                }
                if (attempt < 3 && SafeFile.Occupied(path) &&
                    SafeFile.MoveAside(path, Engine.Clock.NowUnixMs, out _) is { } keptAs)
                {
                    movedAside = keptAs;
                    continue;
                }
                problem = e.Message;
                return null;
            }
        }
    }

    /// <summary>Whether another process holds the lock on the file at the path, opened only for reading.</summary>
    private static bool IsHeld(string path)
    {
        if (!File.Exists(path)) return false;
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false; // not even readable: no game made it as its lock
        }
        catch (IOException e) when (e is not (FileNotFoundException or DirectoryNotFoundException))
        {
            return true;
        }
        catch (IOException)
        {
            return false;
        }
    }

    public void Dispose() => _stream.Dispose();

    private static void WriteHolder(string dataDirectory) =>
        SafeFile.Replace(Path.Combine(dataDirectory, HolderFileName),
            stream => stream.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture))));

    private static int? ReadHolder(string dataDirectory)
    {
        try
        {
            return int.TryParse(File.ReadAllText(Path.Combine(dataDirectory, HolderFileName)), NumberStyles.None, CultureInfo.InvariantCulture, out var pid) ? pid : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
