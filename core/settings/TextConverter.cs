using System.Buffers;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace TallowCore;

/// <summary>Texts: an absent text is written as the empty one, and a JSON null reads as the empty text.</summary>
/// <param name="nullIsEmpty">Whether a null reads as the empty text (the player record's rule); otherwise it is refused.</param>
internal sealed class TextConverter(bool nullIsEmpty = true) : JsonConverter<string>
{
    public override bool HandleNull => true;

    public override string Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Null when nullIsEmpty:
                return "";
            case JsonTokenType.String:
                try
                {
                    return reader.GetString()!;
                }
                catch (InvalidOperationException)
                {
                    // An escaped unpaired surrogate: valid JSON that the standard reader will not return.
                    return JsonEscapes.Decode(reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan);
                }

            default:
                throw new JsonException($"expected a text, found {reader.TokenType}");
        }
    }

    public override void Write(Utf8JsonWriter writer, string? value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value ?? "");
}
