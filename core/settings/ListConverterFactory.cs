/*
 * Matches closed List<T> types alone, not arrays, list interfaces or subclasses, and builds by
 * reflection the ListConverter<T> whose element type is the list's own.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace TallowCore;

internal sealed class ListConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) =>
        typeToConvert.IsGenericType && typeToConvert.GetGenericTypeDefinition() == typeof(List<>);

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(ListConverter<>).MakeGenericType(typeToConvert.GetGenericArguments()))!;
}
