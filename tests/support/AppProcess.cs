/*
 * Finds the built app, says whether it can be started on this machine, and runs it to its end or a
 * time limit, capturing what it prints. Callers check UnavailableReason first, since Run takes for
 * granted that the app's file and, without a display, xvfb-run exist.
 */
using System.Diagnostics;
using Brambleton.Platform;

namespace Brambleton.Tests.Support;

/// <summary>Starts the built desktop app as its own process, under a virtual screen when there is no display.</summary>
public static class AppProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors, bool TimedOut);

    /// <summary>Why the window cannot be tested here, or null when it can.</summary>
    public static string? UnavailableReason()
    {
        if (AppDll is null) return "the app is not built beside the tests";
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 }) return null;
        return OnPath("xvfb-run") ? null : "no display and no xvfb-run (apt-get install xvfb) to make one";
    }

    public static string? AppDll
    {
        get
        {
            var root = ContentRoot.Find(null);
            if (root == null) return null;
            // Every test project runs from its bin/<Configuration>/<framework>/; the app builds to the same shape.
            var framework = new DirectoryInfo(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory));
            // The last two folder names are carried over, so tests in bin/Debug/<framework> look
            // for the app's Debug build of that framework.
            var dll = Path.Combine(root, "app", "bin", framework.Parent!.Name, framework.Name, "Brambleton.App.dll");
            return File.Exists(dll) ? dll : null;
        }
    }

    public static Result Run(IEnumerable<string> appArgs, TimeSpan timeout)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            start.FileName = "xvfb-run";
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("-s");
            // One argument, spaces included: xvfb-run hands the text after -s to the screen
            // server.
            start.ArgumentList.Add("-screen 0 1280x1024x24");
            start.ArgumentList.Add("dotnet");
        }
        else
        {
            start.FileName = "dotnet";
        }
        start.ArgumentList.Add(AppDll!);
        foreach (var a in appArgs) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both reads start before the wait; otherwise a full pipe would block the app until the
        // timeout.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        var exited = process.WaitForExit(timeout);
        // Under xvfb-run the app is a child of the started process, so the whole tree has to go.
        if (!exited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        // A killed run reports -1, so look at TimedOut before trusting the exit code.
        return new Result(exited ? process.ExitCode : -1, output.Result, errors.Result, !exited);
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
        .Any(dir => File.Exists(Path.Combine(dir, program)));
}
