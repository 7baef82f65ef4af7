using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using TallowCore;

namespace Brambleton;

/// <summary>The player record's JSON text: compact, members in declared order, the plain value forms.</summary>
internal static class UserDataJson
{
    private static readonly JsonTypeInfo<UserData> Info =
        (JsonTypeInfo<UserData>)PlainJson.CreateOptions(UserDataJsonContext.Default).GetTypeInfo(typeof(UserData));

    public static byte[] ToUtf8(UserData data) => JsonSerializer.SerializeToUtf8Bytes(data, Info);

    public static bool TryParse(string text, [NotNullWhen(true)] out UserData? data, [NotNullWhen(false)] out string? problem)
    {
        try
        {
            data = JsonSerializer.Deserialize(text, Info);
            problem = data == null ? "its JSON text is null, not a record" : null;
        }
        catch (JsonException e)
        {
            data = null;
            problem = $"its JSON text is not a player record (at {e.Path}): {e.Message}";
        }

        return data != null;
    }
}
