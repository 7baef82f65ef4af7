/*
 * Relays a purchase's outcome synchronously to the subscribed handlers, and for a success also
 * tells the raiser whether anyone was there to receive it.
 */
using Brambleton.Platform;
namespace TallowCore;

/// <summary>Outcomes of store purchases; the text is the identifier of the offer bought.</summary>
public sealed class PurchasesEvent
{
    static PurchasesEvent() => ProcessSingletons.Register(typeof(PurchasesEvent), Reset);

    public static event Action<ProductData, string>? OnPurchaseSuccess;

    public static event Action<ProductData, string>? OnPurchaseFailed;

    /// <summary>False when nobody listens.</summary>
    internal static bool RaiseOnPurchaseSuccess(ProductData product, string offerId)
    {
        // Reads the event once into a local, so a handler unsubscribing on another thread cannot
        // make it null before the call.
        if (OnPurchaseSuccess is not { } listeners) return false;
        listeners(product, offerId);
        return true;
    }

    internal static void RaiseOnPurchaseFailed(ProductData product, string offerId) => OnPurchaseFailed?.Invoke(product, offerId);

    internal static void Reset()
    {
        OnPurchaseSuccess = null;
        OnPurchaseFailed = null;
    }
}
