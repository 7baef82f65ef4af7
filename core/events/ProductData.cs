namespace TallowCore;

/// <summary>One store product of the game.</summary>
public sealed class ProductData
{
    public string ProductId = "";

    /// <summary>The store's localised price text, shown as it is; empty until the store is initialised.</summary>
    public string Price = "";
}
