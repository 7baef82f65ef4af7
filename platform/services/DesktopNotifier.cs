using System.ComponentModel;
using System.Diagnostics;

namespace Brambleton.Platform.Services;

/// <summary>
/// Sends notifications through the desktop's notify-send (freedesktop notifications), without a shell: the title
/// and body are separate arguments, never parsed by anything. Where there is no such program it stays silent
/// and says so once.
/// </summary>
/// <param name="start">Starts the process and reports whether it started; tests put a recorder here.</param>
public sealed class DesktopNotifier(ILog log, Func<ProcessStartInfo, bool>? start = null) : INotifier
{
    private const string Program = "notify-send";

    private readonly Func<ProcessStartInfo, bool> _start = start ?? StartAndForget;
    private bool _unavailable;

    public bool Notify(string title, string body)
    {
        if (_unavailable) return false;
        var info = new ProcessStartInfo(Program) { UseShellExecute = false };
        info.ArgumentList.Add("--app-name=Brambleton");
        info.ArgumentList.Add("--");
        info.ArgumentList.Add(title);
        info.ArgumentList.Add(body);
        try
        {
            if (_start(info)) return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            // No notification service on this desktop: told once below.
        }
        _unavailable = true;
        log.Info("Desktop notifications are unavailable here (no notify-send); none will be shown");
        return false;
    }

    private static bool StartAndForget(ProcessStartInfo info)
    {
        var process = Process.Start(info);
        if (process == null) return false;
        process.EnableRaisingEvents = true;
        process.Exited += (_, _) => process.Dispose();
        return true;
    }
}
