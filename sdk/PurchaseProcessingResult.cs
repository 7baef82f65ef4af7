namespace Brambleton.Sdk;

/// <summary>The game's answer to a delivered purchase.</summary>
public enum PurchaseProcessingResult
{
    /// <summary>Delivered: the store forgets the purchase.</summary>
    Complete,

    /// <summary>Not yet delivered: the store hands it over again at the next start.</summary>
    Pending,
}
