using Brambleton.Platform;

namespace Brambleton.Bench;

/// <summary>Keeps log lines out of the measurements.</summary>
internal sealed class SilentLog : ILog
{
    public void Info(string message)
    {
    }

    public void Warning(string message)
    {
    }
}
