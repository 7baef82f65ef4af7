using System.Text.Json;
using System.Text.Json.Serialization;

namespace TallowCore;

/// <summary>
/// A 32-bit float in its shortest form that reads back the same. JSON has no infinity or NaN:
/// a number too large for a float is refused on reading, and a non-finite value is written as 0
/// so that one bad progress value cannot stop a whole record from being written.
/// </summary>
internal sealed class FiniteSingleConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetSingle(out var value) || !float.IsFinite(value))
        {
            throw new JsonException("expected a number within the range of a 32-bit float");
        }

        return value;
    }

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) =>
        writer.WriteNumberValue(float.IsFinite(value) ? value : 0f);
}
