namespace Brambleton.Sdk;

/// <summary>A purchase the local store keeps until it is settled: asked on the sheet, then paid, then answered complete.</summary>
public sealed class LocalPurchase
{
    public string TransactionId = "";
    public string ProductId = "";
    public long StartedAt;

    /// <summary>The player confirmed; until then the purchase is only open on the sheet.</summary>
    public bool Paid;
}
