namespace Brambleton.Platform;

/// <summary>A purchase the player paid for that the game has not yet answered complete.</summary>
public sealed class LocalPurchase
{
    public string TransactionId = "";
    public string ProductId = "";
    public long PurchasedAt;
}
