/*
 * Lets JSON hold a picture or sound as a path string. Reading turns the path into a handle from
 * the engine's asset store, and writing needs only the handle's own path. AddTo must run before
 * the options are first used, because they are locked from then on.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brambleton.Platform.Assets;

/// <summary>Pictures and sounds in data files are written as their asset paths.</summary>
public static class AssetJsonConverters
{
    public static void AddTo(JsonSerializerOptions options)
    {
        options.Converters.Add(new TextureConverter());
        options.Converters.Add(new SoundConverter());
    }

    /// <summary>
    /// Looked up at each read, so the converters can be registered before Engine.Assets is set.
    /// </summary>
    private static AssetStore Store => Engine.Assets ?? throw new InvalidOperationException("No asset store set up");

    private sealed class TextureConverter : JsonConverter<ITexture>
    {
        /// <summary>
        /// An empty path gives null without touching the store; equal paths share one cached
        /// handle.
        /// </summary>
        public override ITexture? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.GetString() is { Length: > 0 } path ? Store.Texture(path) : null;

        public override void Write(Utf8JsonWriter writer, ITexture value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value.Path);
    }

    private sealed class SoundConverter : JsonConverter<ISoundClip>
    {
        public override ISoundClip? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.GetString() is { Length: > 0 } path ? Store.Sound(path) : null;

        public override void Write(Utf8JsonWriter writer, ISoundClip value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value.Path);
    }
}
