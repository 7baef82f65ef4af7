namespace Brambleton;

/// <summary>What the item detail card is shown with: the item to describe.</summary>
public sealed record ItemDetailRequest(string ItemId);
