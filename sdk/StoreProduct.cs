namespace Brambleton.Sdk;

/// <summary>A product as the store knows it once it is initialised.</summary>
public sealed class StoreProduct
{
    public required string Id { get; init; }

    /// <summary>The store's own identifier of the product.</summary>
    public required string StoreSpecificId { get; init; }

    public required bool AvailableToPurchase { get; init; }

    /// <summary>The price as the store shows it, in the player's currency ("$0.99"); empty when unknown.</summary>
    public required string LocalizedPriceString { get; init; }

    public required string LocalizedTitle { get; init; }
}
