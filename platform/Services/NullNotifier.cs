namespace Brambleton.Platform;

/// <summary>Shows nothing; used headless and in tests. Remembers what it was asked to show.</summary>
public sealed class NullNotifier : INotifier
{
    public List<(string Title, string Body)> Shown { get; } = [];

    public bool Notify(string title, string body)
    {
        Shown.Add((title, body));
        return true;
    }
}
