using System.Text.Json;

namespace Brambleton.Sdk;

/// <summary>A document as it was at one moment: its path and, when it exists, its JSON text.</summary>
public sealed record CloudSnapshot(string Path, string? Json)
{
    public bool Exists => Json != null;

    /// <summary>The document read as a record; null when it does not exist or is not one.</summary>
    public T? ConvertTo<T>() where T : class
    {
        if (Json == null) return null;
        try
        {
            return JsonSerializer.Deserialize<T>(Json, GameJson.Compact);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
