using System.Collections;
using System.Reflection;
using Brambleton.Platform;

namespace Brambleton.Tools;

/// <summary>
/// Every value an object holds in its fields, private ones included, and in the lists and plain records of the
/// game's own types inside them. Scene objects, components and catalogue references are values, not walked
/// into: each is checked where it is defined.
/// </summary>
internal static class FieldWalker
{
    private const BindingFlags InstanceFields =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Assembly PlatformAssembly = typeof(Component).Assembly;

    /// <param name="prefix">How the root is named in front of its fields ("ItemViewBehaviour"), or empty.</param>
    /// <param name="walkedElsewhere">Records met inside that are checked on their own (catalogues held by scene fields).</param>
    public static List<FieldValue> Walk(object root, string prefix, Func<object, bool> walkedElsewhere)
    {
        var values = new List<FieldValue>();
        var visited = new HashSet<object>(ReferenceEqualityComparer.Instance);
        WalkRecord(root, prefix, values, visited, walkedElsewhere);
        return values;
    }

    private static void WalkRecord(object record, string where, List<FieldValue> values, HashSet<object> visited,
        Func<object, bool> walkedElsewhere)
    {
        if (!record.GetType().IsValueType && !visited.Add(record)) return;
        for (var type = record.GetType(); type != null && type != typeof(object); type = type.BaseType)
        {
            foreach (var field in type.GetFields(InstanceFields))
            {
                var fieldWhere = where.Length == 0 ? NameOf(field) : $"{where}.{NameOf(field)}";
                WalkValue(new FieldValue(fieldWhere, field, field.GetValue(record)), values, visited, walkedElsewhere);
            }
        }
    }

    private static void WalkValue(FieldValue value, List<FieldValue> values, HashSet<object> visited, Func<object, bool> walkedElsewhere)
    {
        values.Add(value);
        switch (value.Value)
        {
            case IList list:
                for (var i = 0; i < list.Count; i++)
                    WalkValue(value with { Where = $"{value.Where}[{i}]", Value = list[i] }, values, visited, walkedElsewhere);
                break;
            case { } record when IsGameRecord(record.GetType()) && !walkedElsewhere(record):
                WalkRecord(record, value.Where, values, visited, walkedElsewhere);
                break;
        }
    }

    /// <summary>A plain class or struct of the game's assemblies (those built on the platform), as scene data holds them.</summary>
    private static bool IsGameRecord(Type type) =>
        type.Assembly != PlatformAssembly && !type.IsEnum && !typeof(Component).IsAssignableFrom(type) &&
        !typeof(Delegate).IsAssignableFrom(type) && !(type.IsGenericType && type.GetGenericTypeDefinition() == typeof(ConfigRef<>)) &&
        type.Assembly.GetReferencedAssemblies().Any(static name => name.Name == PlatformAssembly.GetName().Name);

    /// <summary>An auto-property's field is shown by the property's name.</summary>
    private static string NameOf(FieldInfo field) =>
        field.Name.StartsWith('<') ? field.Name[1..field.Name.IndexOf('>')] : field.Name;
}
