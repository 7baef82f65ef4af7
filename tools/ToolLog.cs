using Brambleton.Platform;

namespace Brambleton.Tools;

/// <summary>Keeps what the game's code logs while a command runs, for the command to show or count.</summary>
internal sealed class ToolLog : ILog
{
    public List<string> Lines { get; } = [];

    public List<string> Warnings { get; } = [];

    public void Info(string message) => Lines.Add(message);

    public void Warning(string message) => Warnings.Add(message);
}
