using Brambleton.Platform;

namespace Brambleton.Tests.Game.World;

/// <summary>The listener the bench's scenes bind stage events to: notes each call in order.</summary>
public sealed class StageEventLog : Component
{
    public List<string> Notes { get; } = [];

    public void Note(string text) => Notes.Add(text);
}
