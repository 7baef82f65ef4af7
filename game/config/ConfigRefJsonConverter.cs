/*
 * Lets a catalogue reference travel through JSON as a bare path string. The factory builds one
 * inner converter per target type and hands it the catalogues, so references read later share that
 * instance's cache. Reading opens no other file; that waits until the reference's Target is first
 * used.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brambleton;

/// <summary>Writes a catalogue reference as its path and reads it back bound to the catalogues that resolve it.</summary>
internal sealed class ConfigRefJsonConverter(ConfigCatalogs catalogs) : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) =>
        typeToConvert.IsGenericType && typeToConvert.GetGenericTypeDefinition() == typeof(ConfigRef<>);

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(
            typeof(RefConverter<>).MakeGenericType(typeToConvert.GetGenericArguments()), catalogs)!;

    private sealed class RefConverter<T>(ConfigCatalogs catalogs) : JsonConverter<ConfigRef<T>> where T : class
    {
        /// <summary>
        /// An empty string gives a reference that already counts as resolved, so its Target is null
        /// without a load or a warning.
        /// </summary>
        public override ConfigRef<T> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.GetString() is { Length: > 0 } path ? new ConfigRef<T>(path, catalogs) : new ConfigRef<T>();

        public override void Write(Utf8JsonWriter writer, ConfigRef<T> value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value.Path);
    }
}
