namespace Brambleton.Sdk;

/// <summary>An in-app purchase store.</summary>
public interface IStoreSdk
{
    /// <summary>Connects to the store; exactly one later OnInitialized or OnInitializeFailed follows.</summary>
    void Initialize(IStoreListener listener, StoreConfiguration configuration);
}
