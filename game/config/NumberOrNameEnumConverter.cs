/*
 * Converts int-backed enums to and from JSON, with one inner converter built per enum type.
 * Writing gives the number; reading takes a number or a member name.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brambleton;

/// <summary>
/// Enumerations are written as numbers (what the save file and the designer tool keep);
/// hand-edited files may also use the member's exact name.
/// </summary>
internal sealed class NumberOrNameEnumConverter : JsonConverterFactory
{
    /// <summary>
    /// Only int-backed enums qualify, because the converter reinterprets the value's four bytes as
    /// an int; another size would read or write the wrong bytes.
    /// </summary>
    public override bool CanConvert(Type typeToConvert) =>
        typeToConvert.IsEnum && Enum.GetUnderlyingType(typeToConvert) == typeof(int);

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(EnumConverter<>).MakeGenericType(typeToConvert))!;

    private sealed class EnumConverter<T> : JsonConverter<T> where T : struct, Enum
    {
        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Number)
            {
                // Numbers aren't checked against the members: 99 for a LocationType is read as an
                // undefined value, without an error.
                var number = reader.GetInt32();
                return Unsafe.As<int, T>(ref number);
            }
            var name = reader.GetString();
            foreach (var value in Enum.GetValues<T>())
            {
                // Case counts: "Lake" reads as 7, while "lake" or a quoted "7" reaches the throw
                // below.
                if (string.Equals(value.ToString(), name, StringComparison.Ordinal)) return value;
            }
            throw new JsonException($"\"{name}\" is not a {typeof(T).Name}");
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            writer.WriteNumberValue(Unsafe.As<T, int>(ref value));
    }
}
