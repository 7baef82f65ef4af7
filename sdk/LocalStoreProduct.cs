namespace Brambleton.Sdk;

/// <summary>A product of the local store's list (content/store.json): its name and its price text.</summary>
public sealed class LocalStoreProduct
{
    public string Id = "";
    public string Title = "";

    /// <summary>Shown as it is, like a real store's localised price ("$0.99").</summary>
    public string Price = "";
}
