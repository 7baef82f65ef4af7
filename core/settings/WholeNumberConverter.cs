/*
 * Reads a JSON number token through JsonWholeNumber within the bounds given at construction and
 * turns the resulting long into T with one delegate; writing runs the other delegate and emits a
 * plain number.
 */
using System.Buffers;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace TallowCore;

/// <summary>A 32- or 64-bit integer (or an enumeration by its number) that reads any whole JSON number form.</summary>
internal sealed class WholeNumberConverter<T>(long min, long max, Func<long, T> fromNumber, Func<T, long> toNumber)
    : JsonConverter<T>
{
    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.Number)
        {
            throw new JsonException($"expected a number, found {reader.TokenType}");
        }

        // A token split across input buffers has no single span, so its segments are first copied
        // into one array.
        ReadOnlySpan<byte> token = reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan;
        if (!JsonWholeNumber.TryParse(token, min, max, out var value))
        {
            throw new JsonException($"the number is not a whole number from {min} to {max}");
        }

        return fromNumber(value);
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
        writer.WriteNumberValue(toNumber(value));
}
