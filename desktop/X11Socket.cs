using System.Globalization;
using System.Runtime.InteropServices;

namespace Brambleton.Desktop;

/// <summary>
/// The window's connection to the X server, found among the process's sockets: the idle loop blocks on it until
/// an event arrives instead of waking every few milliseconds to ask (raylib has no wait with a timeout). None where
/// there is no X (Windows, macOS, Wayland) or when the connection cannot be told apart from other sockets.
/// </summary>
public sealed partial class X11Socket
{
    private const short PollIn = 1;

    private readonly int _fd;

    private X11Socket(int fd) => _fd = fd;

    /// <summary>The process's sockets now: call before the window opens and give them to <see cref="Find"/>.</summary>
    public static HashSet<string> Sockets()
    {
        var sockets = new HashSet<string>();
        if (!OperatingSystem.IsLinux()) return sockets;
        try
        {
            foreach (var entry in Directory.EnumerateFileSystemEntries("/proc/self/fd"))
                if (new FileInfo(entry).LinkTarget is { } target && target.StartsWith("socket:", StringComparison.Ordinal))
                    sockets.Add(Path.GetFileName(entry) + " " + target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No /proc: no socket to wait on.
        }
        return sockets;
    }

    /// <summary>
    /// The one socket opened since <paramref name="before"/>, with an X display named in the environment: the window's
    /// connection (the client's end of it carries no name to tell it by).
    /// </summary>
    public static X11Socket? Find(HashSet<string> before)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        var opened = Sockets();
        opened.ExceptWith(before);
        if (opened.Count != 1) return null;
        return int.TryParse(opened.First().Split(' ')[0], NumberStyles.None, CultureInfo.InvariantCulture, out var fd)
            ? new X11Socket(fd)
            : null;
    }

    /// <summary>Blocks until the server has sent something or the milliseconds have passed.</summary>
    public void Wait(int milliseconds)
    {
        var request = new PollFd { Fd = _fd, Events = PollIn };
        Poll(ref request, 1, milliseconds);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Revents;
    }

    [LibraryImport("libc", EntryPoint = "poll", SetLastError = true)]
    private static partial int Poll(ref PollFd fds, nuint count, int timeout);
}
