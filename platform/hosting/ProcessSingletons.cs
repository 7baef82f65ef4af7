namespace Brambleton.Platform.Hosting;

/// <summary>
/// The process-wide single instances and static event lists. Each holder registers how it is reset when it is first
/// used, so that starting again inside one process (a replaced record, a test's next boot) resets every one of them:
/// a new holder cannot be left out of a hand-kept list.
/// </summary>
public static class ProcessSingletons
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<Type, Action> Resets = [];

    /// <summary>Registers the holder's reset; a holder registers once, however often it asks.</summary>
    public static void Register(Type holder, Action reset)
    {
        lock (Gate) Resets.TryAdd(holder, reset);
    }

    /// <summary>The holders registered so far, for a test that checks none was left out.</summary>
    public static IReadOnlyCollection<Type> Holders
    {
        get
        {
            lock (Gate) return [.. Resets.Keys];
        }
    }

    /// <summary>Every registered holder back to what a fresh process has.</summary>
    public static void ResetAll()
    {
        Action[] resets;
        lock (Gate) resets = [.. Resets.Values];
        foreach (var reset in resets) reset();
    }
}
