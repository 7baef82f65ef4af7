namespace Brambleton.Platform.Services;

/// <summary>Shows nothing; used headless and in tests. Remembers what it was asked to show.</summary>
public sealed class NullNotifier : INotifier
{
    /// <summary>How many of the latest notices are kept: a headless game plays on for days and must not hoard them.</summary>
    public const int Kept = 64;

    /// <summary>The latest notices (at most <see cref="Kept"/>), in order.</summary>
    public List<(string Title, string Body)> Shown { get; } = [];

    public bool Notify(string title, string body)
    {
        if (Shown.Count == Kept) Shown.RemoveAt(0);
        Shown.Add((title, body));
        return true;
    }
}
