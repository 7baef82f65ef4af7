using System.Buffers;
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using TallowCore;

namespace Brambleton;

/// <summary>The player record's JSON text: compact, members in declared order, the plain value forms.</summary>
internal static class UserDataJson
{
    // Members added after the first release are written only when they hold something, so a record that never
    // used them is the same text as before.
    private static readonly string[] Additions = [nameof(UserData.LastStarts), nameof(UserData.Helpers), nameof(UserData.Collection)];

    private static readonly JsonTypeInfo<UserData> Info =
        (JsonTypeInfo<UserData>)PlainJson.CreateOptions(UserDataJsonContext.Default.WithAddedModifier(OmitEmptyAdditions))
            .GetTypeInfo(typeof(UserData));

    private static void OmitEmptyAdditions(JsonTypeInfo info)
    {
        if (info.Type != typeof(UserData)) return;
        foreach (var property in info.Properties)
            if (Array.IndexOf(Additions, property.Name) >= 0) property.ShouldSerialize = static (_, value) => value is ICollection { Count: > 0 };
    }

    public static byte[] ToUtf8(UserData data) => JsonSerializer.SerializeToUtf8Bytes(data, Info);

    public static bool TryParse(string text, [NotNullWhen(true)] out UserData? data, [NotNullWhen(false)] out string? problem)
    {
        if (TryDeserialize(text, out data, out problem)) return true;
        // A member name that is no text (an escaped half of a surrogate pair) names none of our fields: it is an
        // unknown member like any other, so it is left out and the rest read again.
        if (WithoutUnreadableNames(Encoding.UTF8.GetBytes(text)) is { } rest && TryDeserialize(rest, out data, out _))
        {
            problem = null;
            return true;
        }
        // The problem is still the first attempt's, as the second's is discarded: the caller hears
        // about the text it passed in, not about the filtered copy.
        return false;
    }

    private static bool TryDeserialize(byte[] utf8, [NotNullWhen(true)] out UserData? data, [NotNullWhen(false)] out string? problem) =>
        Caught(() => JsonSerializer.Deserialize(utf8, Info), out data, out problem);

    private static bool TryDeserialize(string text, [NotNullWhen(true)] out UserData? data, [NotNullWhen(false)] out string? problem) =>
        Caught(() => JsonSerializer.Deserialize(text, Info), out data, out problem);

    private static bool Caught(Func<UserData?> read, [NotNullWhen(true)] out UserData? data, [NotNullWhen(false)] out string? problem)
    {
        try
        {
            data = read();
            if (data != null)
            {
                problem = null;
                return true;
            }
            // The text null is valid JSON, so it deserializes without an exception and has to be
            // refused here.
            problem = "its JSON text is null, not a record";
        }
        catch (JsonException e)
        {
            data = null;
            problem = $"its JSON text is not a player record (at {e.Path}): {e.Message}";
        }
        return false;
    }

    /// <summary>
    /// The same JSON without the members whose names cannot be read as text, every other token copied as it is;
    /// null when there is no such member or the text is not JSON.
    /// </summary>
    internal static byte[]? WithoutUnreadableNames(ReadOnlySpan<byte> json)
    {
        var buffer = new ArrayBufferWriter<byte>(json.Length);
        var dropped = false;
        try
        {
            var reader = new Utf8JsonReader(json);
            using var writer = new Utf8JsonWriter(buffer);
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName when !IsText(ref reader):
                        dropped = true;
                        reader.Read();
                        reader.Skip();
                        break;
                    case JsonTokenType.PropertyName:
                        writer.WritePropertyName(reader.GetString()!);
                        break;
                    case JsonTokenType.String:
                        // ValueSpan lacks the quotes but keeps its escapes, so the quotes are put
                        // back and the rest is copied raw; decoding with GetString would throw on
                        // a value holding half a surrogate pair.
                        writer.WriteRawValue([(byte)'"', .. reader.ValueSpan, (byte)'"'], skipInputValidation: true);
                        break;
                    case JsonTokenType.Number:
                        writer.WriteRawValue(reader.ValueSpan, skipInputValidation: true);
                        break;
                    case JsonTokenType.True or JsonTokenType.False:
                        writer.WriteBooleanValue(reader.GetBoolean());
                        break;
                    case JsonTokenType.Null:
                        writer.WriteNullValue();
                        break;
                    case JsonTokenType.StartObject:
                        writer.WriteStartObject();
                        break;
                    case JsonTokenType.EndObject:
                        writer.WriteEndObject();
                        break;
                    case JsonTokenType.StartArray:
                        writer.WriteStartArray();
                        break;
                    case JsonTokenType.EndArray:
                        writer.WriteEndArray();
                        break;
                }
            }
        }
        catch (JsonException)
        {
            return null;
        }
        // Leaving the try block has disposed the writer, which flushes it into the buffer; read
        // before that, the buffer could lack the last tokens.
        return dropped ? buffer.WrittenSpan.ToArray() : null;
    }

    /// <summary>
    /// Found out by decoding: GetString throws InvalidOperationException on a name that is not
    /// valid text. It does not advance the reader, so the caller can still read the same token.
    /// </summary>
    private static bool IsText(ref Utf8JsonReader reader)
    {
        try
        {
            reader.GetString();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
