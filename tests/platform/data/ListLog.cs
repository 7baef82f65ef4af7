using Brambleton.Platform;

namespace Brambleton.Tests.Platform.Data;

/// <summary>Keeps the warnings written while it is the engine's log.</summary>
public sealed class ListLog : ILog
{
    public List<string> Warnings { get; } = [];

    public void Info(string message)
    {
    }

    public void Warning(string message) => Warnings.Add(message);
}
