namespace Brambleton.Sdk;

/// <summary>A paid purchase the store hands to the game to deliver.</summary>
public sealed record StorePurchase(StoreProduct Product, string TransactionId);
