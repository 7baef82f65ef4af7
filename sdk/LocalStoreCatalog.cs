namespace Brambleton.Sdk;

/// <summary>The local store's products, as content/store.json lists them.</summary>
public sealed class LocalStoreCatalog
{
    public const string FileName = "store.json";

    public List<LocalStoreProduct> Products = [];

    /// <summary>The list in the file; an empty one, with a warning, when it cannot be read.</summary>
    public static LocalStoreCatalog Read(string path)
    {
        string problem;
        try
        {
            if (LocalJsonFile.TryParse<LocalStoreCatalog>(Utf8Text.Read(path), out var catalog, out problem)) return catalog;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        Engine.Log.Warning($"Local store: cannot read {path}, it offers nothing: {problem}");
        return new LocalStoreCatalog();
    }
}
