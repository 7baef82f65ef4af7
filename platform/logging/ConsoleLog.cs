namespace Brambleton.Platform.Logging;

/// <summary>Lines to standard output, warnings prefixed; the default before the app sets up its file log.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The log's console sink: where the app's log reaches the console")]
public sealed class ConsoleLog : ILog
{
    internal const string WarningPrefix = "WARNING: ";

    public void Info(string message) => Console.WriteLine(message);

    public void Warning(string message) => Console.WriteLine(WarningPrefix + message);
}
