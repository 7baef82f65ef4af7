using Brambleton.Platform;

namespace Brambleton.Tests;

/// <summary>A log that keeps its lines so tests can read them.</summary>
public sealed class RecordingLog : ILog
{
    private readonly object _gate = new();

    public List<string> Lines { get; } = [];

    public List<string> Warnings { get; } = [];

    public void Info(string message)
    {
        lock (_gate) Lines.Add(message);
    }

    public void Warning(string message)
    {
        lock (_gate)
        {
            Lines.Add(message);
            Warnings.Add(message);
        }
    }
}
