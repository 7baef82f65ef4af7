namespace Brambleton.Sdk;

/// <summary>Why the store could not be initialised.</summary>
public enum InitializationFailureReason
{
    /// <summary>No store can be reached (switched off, offline, not signed in).</summary>
    PurchasingUnavailable,

    /// <summary>The store knows none of the game's products.</summary>
    NoProductsAvailable,
}
