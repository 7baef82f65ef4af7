using System.Diagnostics;

namespace Brambleton.Tests.Support;

/// <summary>
/// A file system of a few kilobytes (tmpfs) mounted on a fresh folder, to fill up as a full disk does; only where
/// the tests may mount one (root, or the right to mount), else none.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private readonly TempDirectory _folder;

    private SmallDisk(TempDirectory folder) => _folder = folder;

    public string Path => _folder.Path;

    public string Filler => _folder.File("filler");

    public static SmallDisk? TryMount(int bytes)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var folder = new TempDirectory();
        if (Run("mount", "-t", "tmpfs", "-o", $"size={bytes}", "tmpfs", folder.Path)) return new SmallDisk(folder);
        folder.Dispose();
        return null;
    }

    /// <summary>Writes a filler file until the disk is full, then gives back the room asked for.</summary>
    public void FillLeaving(int bytes)
    {
        using var filler = new FileStream(Filler, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1);
        var block = new byte[bytes];
        try
        {
            while (true)
            {
                filler.Write(block);
                filler.Flush(flushToDisk: true);
            }
        }
        catch (IOException)
        {
            // Full.
        }
        filler.SetLength(Math.Max(0, filler.Length - bytes));
    }

    public void Dispose()
    {
        Run("umount", Path);
        _folder.Dispose();
    }

    private static bool Run(string command, params string[] arguments)
    {
        try
        {
            var start = new ProcessStartInfo(command) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var argument in arguments) start.ArgumentList.Add(argument);
            using var process = Process.Start(start)!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
