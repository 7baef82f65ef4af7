namespace Brambleton.Sdk;

/// <summary>The products the store is to offer, built before the store is initialised.</summary>
public sealed class StoreConfiguration
{
    private readonly List<ProductDefinition> _products = [];

    public IReadOnlyList<ProductDefinition> Products => _products;

    public StoreConfiguration AddProduct(string id, ProductType type)
    {
        _products.Add(new ProductDefinition(id, type));
        return this;
    }
}
