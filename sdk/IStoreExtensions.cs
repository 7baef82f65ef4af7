namespace Brambleton.Sdk;

/// <summary>Store-specific extras: replaying earlier purchases, as Apple's stores require a button for.</summary>
public interface IStoreExtensions
{
    /// <summary>Replays what the store still holds through ProcessPurchase, then calls back with whether it could.</summary>
    void RestoreTransactions(Action<bool> done);
}
