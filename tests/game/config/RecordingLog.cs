using Brambleton.Platform;

namespace Brambleton.Tests;

/// <summary>Keeps log lines so tests can check what was reported.</summary>
internal sealed class RecordingLog : ILog
{
    public List<string> Lines { get; } = [];
    public List<string> Warnings { get; } = [];

    public void Info(string message) => Lines.Add(message);

    public void Warning(string message) => Warnings.Add(message);
}
