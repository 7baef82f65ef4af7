/*
 * Keeps information and warnings in separate in-memory lists, so a test can assert on either.
 */
using Brambleton.Platform;

namespace Brambleton.Tests.Platform.Services;

public sealed class RecordingLog : ILog
{
    public List<string> Lines { get; } = [];
    public List<string> Warnings { get; } = [];

    public void Info(string message) => Lines.Add(message);

    public void Warning(string message) => Warnings.Add(message);
}
