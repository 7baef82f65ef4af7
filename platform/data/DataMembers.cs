using System.Collections.Concurrent;
using System.Reflection;

namespace Brambleton.Platform.Data;

/// <summary>
/// Per type: the members scene data may set (every instance field, private ones included, and public settable
/// properties) and the fields a clone copies (those of them that hold scene data).
/// Members of <see cref="Component"/> itself are engine state and belong to neither.
/// </summary>
internal static class DataMembers
{
    private const BindingFlags DeclaredInstance =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, IReadOnlyDictionary<string, DataMember>> SettableByType = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> CopiedByType = new();

    public static IReadOnlyDictionary<string, DataMember> Settable(Type type) => SettableByType.GetOrAdd(type, static t =>
    {
        var members = new Dictionary<string, DataMember>(StringComparer.Ordinal);
        // Most derived first, so a field that hides an inherited one wins.
        foreach (var level in Levels(t))
        {
            foreach (var f in level.GetFields(DeclaredInstance))
                if (!f.Name.StartsWith('<')) members.TryAdd(f.Name, new DataMember(f));
            foreach (var p in level.GetProperties(DeclaredInstance))
                if (p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0) members.TryAdd(p.Name, new DataMember(p));
        }
        return members;
    });

    public static FieldInfo[] Copied(Type type) => CopiedByType.GetOrAdd(type, static t =>
        Levels(t).SelectMany(level => level.GetFields(DeclaredInstance).Where(f => IsDesignerField(level, f)))
            .Where(f => DataTypes.IsCopied(f.FieldType))
            .ToArray());

    /// <summary>A named field, or the hidden field of an auto-property that scene data can set; not runtime counters.</summary>
    private static bool IsDesignerField(Type level, FieldInfo field)
    {
        if (!field.Name.StartsWith('<')) return true;
        var property = level.GetProperty(field.Name[1..field.Name.IndexOf('>')], DeclaredInstance);
        return property?.SetMethod is { IsPublic: true };
    }

    private static IEnumerable<Type> Levels(Type type)
    {
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            yield return t;
    }
}
