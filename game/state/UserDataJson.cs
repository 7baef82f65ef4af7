using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using TallowCore;

namespace Brambleton;

/// <summary>The player record's JSON text: compact, members in declared order, the plain value forms.</summary>
internal static class UserDataJson
{
    // Members added after the first release are written only when they hold something, so a record that never
    // used them is the same text as before.
    private static readonly string[] Additions = [nameof(UserData.LastStarts), nameof(UserData.Helpers)];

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
