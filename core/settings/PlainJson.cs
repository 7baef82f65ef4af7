using System.Collections;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Brambleton.Platform;

namespace TallowCore;

/// <summary>
/// The engine's compact JSON settings with the value forms of stored records: integers read from any
/// whole number form, floats kept finite, absent texts written as "" and absent lists as [].
/// </summary>
public static class PlainJson
{
    /// <summary>For any record type, resolved by reflection.</summary>
    public static JsonSerializerOptions Options { get; } = CreateOptions(GameJson.Compact.TypeInfoResolver!);

    /// <summary>The same value forms over a given resolver, such as a source-generated context.</summary>
    public static JsonSerializerOptions CreateOptions(IJsonTypeInfoResolver resolver)
    {
        var options = new JsonSerializerOptions(GameJson.Compact)
        {
            TypeInfoResolver = resolver.WithAddedModifier(ApplyListRules),
        };
        options.Converters.Add(new WholeNumberConverterFactory());
        options.Converters.Add(new FiniteSingleConverter());
        options.Converters.Add(new TextConverter());
        options.MakeReadOnly();
        return options;
    }

    // An absent list is written as []. A null where a record belongs in a list is refused on reading,
    // rather than left for the game to trip over.
    private static void ApplyListRules(JsonTypeInfo info)
    {
        foreach (var property in info.Properties)
        {
            var type = property.PropertyType;
            if (!type.IsGenericType || type.GetGenericTypeDefinition() != typeof(List<>))
            {
                continue;
            }

            if (property.Get is { } get)
            {
                var empty = Activator.CreateInstance(type);
                property.Get = owner => get(owner) ?? empty;
            }

            if (property.Set is { } set && !type.GetGenericArguments()[0].IsValueType)
            {
                property.Set = (owner, value) =>
                {
                    if (value is IList list && list.Contains(null))
                    {
                        throw new JsonException("a list entry is null");
                    }

                    set(owner, value);
                };
            }
        }
    }
}
