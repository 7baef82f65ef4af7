using System.Reflection;
using Brambleton.Platform;
using TallowCore;

namespace Brambleton.Tests.Support;

/// <summary>
/// How many handlers every event holds: each static event of the engine, the core library and the game (the
/// event bus and the core's holders), and the instance events of the given objects (the input router, the ad
/// network), read from the events' delegates. A handler a component leaves behind shows up as one too many.
/// </summary>
public static class EventCensus
{
    private const BindingFlags Static = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Assembly[] Assemblies = [typeof(Engine).Assembly, typeof(Popup).Assembly, typeof(EventsManager).Assembly];

    public static SortedDictionary<string, int> Take(params object[] holders)
    {
        var counts = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var type in Assemblies.SelectMany(a => a.GetTypes()).Where(t => !t.ContainsGenericParameters))
            Count(type, null, Static, counts);
        foreach (var holder in holders) Count(holder.GetType(), holder, Instance, counts);
        return counts;
    }

    /// <summary>"Event: n" lines, the busiest first.</summary>
    public static string Describe(SortedDictionary<string, int> counts) =>
        string.Join(", ", counts.Where(c => c.Value > 0).OrderByDescending(c => c.Value).Select(c => $"{c.Key}: {c.Value}"));

    private static void Count(Type type, object? holder, BindingFlags flags, SortedDictionary<string, int> counts)
    {
        foreach (var e in type.GetEvents(flags))
        {
            // A field-like event keeps its handlers in a field of its own name.
            if (type.GetField(e.Name, flags) is not { } field) continue;
            counts[$"{type.Name}.{e.Name}"] = (field.GetValue(holder) as Delegate)?.GetInvocationList().Length ?? 0;
        }
    }
}
