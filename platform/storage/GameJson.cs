using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Brambleton.Platform.Storage;

/// <summary>The game's JSON settings: public fields included, in declared order, enums as numbers.</summary>
public static class GameJson
{
    /// <summary>For the save file and the settings store.</summary>
    public static JsonSerializerOptions Compact { get; } = Create(indented: false);

    /// <summary>For designer files, so a rewrite diffs line by line.</summary>
    public static JsonSerializerOptions Indented { get; } = Create(indented: true);

    private static JsonSerializerOptions Create(bool indented)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = indented,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { InDeclaredOrder } },
        };
        AssetJsonConverters.AddTo(options);
        options.MakeReadOnly();
        return options;
    }

    /// <summary>
    /// System.Text.Json writes a derived type's members before its base's; records read base first, as
    /// declared. An explicit property order still wins.
    /// </summary>
    private static void InDeclaredOrder(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || info.Properties.Count < 2) return;
        var ordered = info.Properties
            .OrderBy(p => p.Order)
            .ThenBy(p => p.AttributeProvider is MemberInfo m ? Depth(m.DeclaringType) : int.MaxValue)
            .ThenBy(p => p.AttributeProvider is MemberInfo m ? m.MetadataToken : int.MaxValue)
            .ToList();
        info.Properties.Clear();
        foreach (var property in ordered) info.Properties.Add(property);
    }

    private static int Depth(Type? type)
    {
        var depth = 0;
        for (var t = type?.BaseType; t != null; t = t.BaseType) depth++;
        return depth;
    }
}
