using System.Text.Json;

namespace Brambleton.Platform;

/// <summary>The local store's products, as content/store.json lists them.</summary>
public sealed class LocalStoreCatalog
{
    public const string FileName = "store.json";

    public List<LocalStoreProduct> Products = [];

    /// <summary>The list in the file; an empty one, with a warning, when it cannot be read.</summary>
    public static LocalStoreCatalog Read(string path)
    {
        try
        {
            return JsonSerializer.Deserialize<LocalStoreCatalog>(File.ReadAllText(path), GameJson.Compact) ?? new LocalStoreCatalog();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Engine.Log.Warning($"Local store: cannot read {path}, it offers nothing: {e.Message}");
            return new LocalStoreCatalog();
        }
    }
}
