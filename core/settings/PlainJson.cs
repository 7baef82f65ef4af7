using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace TallowCore;

/// <summary>
/// JSON of plain records as the games store them: public fields in declared order, compact,
/// integers in decimal and read from any whole number form, enumerations as numbers,
/// absent texts as "" and absent lists as [].
/// </summary>
public static class PlainJson
{
    /// <summary>For any record type, resolved by reflection.</summary>
    public static JsonSerializerOptions Options { get; } = CreateOptions(new DefaultJsonTypeInfoResolver());

    /// <summary>The same value forms over a given resolver, such as a source-generated context.</summary>
    public static JsonSerializerOptions CreateOptions(IJsonTypeInfoResolver resolver)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            TypeInfoResolver = resolver,
            // Stored texts are never embedded in a web page; write letters as they are, not as \u escapes.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            Converters =
            {
                new WholeNumberConverterFactory(),
                new FiniteSingleConverter(),
                new TextConverter(),
                new ListConverterFactory(),
            },
        };
        options.MakeReadOnly();
        return options;
    }
}
