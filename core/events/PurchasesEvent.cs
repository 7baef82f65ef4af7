namespace TallowCore;

/// <summary>Outcomes of store purchases; the text is the identifier of the offer bought.</summary>
public sealed class PurchasesEvent
{
    public static event Action<ProductData, string>? OnPurchaseSuccess;

    public static event Action<ProductData, string>? OnPurchaseFailed;

    internal static void RaiseOnPurchaseSuccess(ProductData product, string offerId) => OnPurchaseSuccess?.Invoke(product, offerId);

    internal static void RaiseOnPurchaseFailed(ProductData product, string offerId) => OnPurchaseFailed?.Invoke(product, offerId);

    internal static void Reset()
    {
        OnPurchaseSuccess = null;
        OnPurchaseFailed = null;
    }
}
