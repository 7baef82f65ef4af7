namespace Brambleton.Sdk;

/// <summary>A product the game asks the store to offer.</summary>
public sealed record ProductDefinition(string Id, ProductType Type);
