using System.Text.Json;

namespace Brambleton.Platform.Hosting;

/// <summary>
/// The colour of a scene file's root picture, read straight from the file before anything else of the game is
/// made, so that a window can show it in its very first frame.
/// </summary>
public static class SceneBackdrop
{
    /// <summary>The root's first Image component's colour; null when the file is missing, damaged or has none.</summary>
    public static Color? Read(string scenePath)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(scenePath));
            if (document.RootElement.ValueKind != JsonValueKind.Object ||
                !document.RootElement.TryGetProperty("components", out var components) ||
                components.ValueKind != JsonValueKind.Array) return null;
            foreach (var component in components.EnumerateArray())
            {
                if (component.ValueKind != JsonValueKind.Object ||
                    !component.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String || type.GetString() != "Image") continue;
                // An Image without a colour is white, as the component's own default.
                if (!component.TryGetProperty("Color", out var text)) return Color.White;
                return text.ValueKind == JsonValueKind.String && Color.TryParse(text.GetString()!, out var color) ? color : null;
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or ArgumentException)
        {
            return null;
        }
    }
}
