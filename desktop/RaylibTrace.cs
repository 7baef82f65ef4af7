using Raylib_cs;

namespace Brambleton.Desktop;

/// <summary>raylib's own log: warnings and errors only, or nothing while a failure is ours to report.</summary>
internal static class RaylibTrace
{
    public static void Normal() => Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

    public static void Silent() => Raylib.SetTraceLogLevel(TraceLogLevel.None);
}
