using System.ComponentModel;
using System.Diagnostics;

namespace Brambleton.Platform.Services;

/// <summary>
/// Hands web addresses to the desktop's opener (xdg-open, open, the Windows URL handler). No shell is
/// involved and only a checked, normalised http(s) address ever becomes an argument.
/// </summary>
/// <param name="start">Starts the process and reports whether it started; tests put a recorder here.</param>
public sealed class DesktopUrlOpener(ILog log, Func<ProcessStartInfo, bool>? start = null) : IUrlOpener
{
    private readonly Func<ProcessStartInfo, bool> _start = start ?? (info => StartDetached(info, log));

    public bool Open(string url)
    {
        if (!WebAddress.IsHttp(url))
        {
            log.Warning($"Not opening \"{url}\": only http and https addresses are opened");
            return false;
        }
        var info = OpenerFor(new Uri(url, UriKind.Absolute).AbsoluteUri);
        try
        {
            if (_start(info)) return true;
            log.Warning($"The web address opener {info.FileName} did not start");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Warning($"Cannot open the web address: {info.FileName} failed ({e.Message})");
        }
        return false;
    }

    internal static ProcessStartInfo OpenerFor(string address)
    {
        var info = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            info.FileName = "rundll32";
            info.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            info.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        }
        info.ArgumentList.Add(address);
        return info;
    }

    /// <summary>The opener returns at once or runs briefly; its exit is watched off the main thread.</summary>
    private static bool StartDetached(ProcessStartInfo info, ILog log)
    {
        var process = Process.Start(info);
        if (process == null) return false;
        process.EnableRaisingEvents = true;
        process.Exited += (_, _) =>
        {
            if (process.ExitCode != 0) log.Warning($"The web address opener {info.FileName} failed with exit code {process.ExitCode}");
            process.Dispose();
        };
        return true;
    }
}
