/*
 * Keeps messages in memory, in call order and split by level, for tests to inspect.
 */
using Brambleton.Platform;

namespace Brambleton.Tests.Core;

public sealed class RecordingLog : ILog
{
    public List<string> Infos { get; } = [];
    public List<string> Warnings { get; } = [];

    public void Info(string message) => Infos.Add(message);

    public void Warning(string message) => Warnings.Add(message);
}
