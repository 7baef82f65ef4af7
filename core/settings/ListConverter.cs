using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace TallowCore;

/// <summary>
/// Lists: an absent list is written as [], a JSON null reads as no list, and an entry that is null
/// where a record belongs is refused rather than left for the game to trip over.
/// </summary>
internal sealed class ListConverter<T> : JsonConverter<List<T>>
{
    public override bool HandleNull => true;

    public override List<T>? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return null;
        }

        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException($"expected a list, found {reader.TokenType}");
        }

        var entry = Entry(options);
        var list = new List<T>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            list.Add(JsonSerializer.Deserialize(ref reader, entry) ?? throw new JsonException("a list entry is null"));
        }

        return list;
    }

    public override void Write(Utf8JsonWriter writer, List<T>? value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        if (value != null)
        {
            var entry = Entry(options);
            foreach (var item in value)
            {
                JsonSerializer.Serialize(writer, item, entry);
            }
        }

        writer.WriteEndArray();
    }

    private static JsonTypeInfo<T> Entry(JsonSerializerOptions options) => (JsonTypeInfo<T>)options.GetTypeInfo(typeof(T));
}
