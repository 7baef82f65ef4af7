namespace Brambleton.Sdk;

/// <summary>
/// The vendor SDKs the game talks to: in-app purchases, rewarded ads, analytics and the cloud backend. The app
/// (or the test host) sets them before the scene loads; until then they are the local stand-ins over the
/// device's data directory, with an empty store.
/// </summary>
public static class SdkServices
{
    private static IStoreSdk? _store;
    private static IAdsSdk? _ads;
    private static IAnalytics? _analytics;
    private static ICloudSdk? _cloud;

    public static IStoreSdk Store
    {
        get => _store ??= new LocalStore(new LocalStoreCatalog(), Engine.Device.DataDirectory, fail: false);
        set => _store = value;
    }

    public static IAdsSdk Ads
    {
        get => _ads ??= new LocalAdNetwork(fail: false);
        set => _ads = value;
    }

    public static IAnalytics Analytics
    {
        get => _analytics ??= new LocalAnalytics(Engine.Device.DataDirectory);
        set => _analytics = value;
    }

    public static ICloudSdk Cloud
    {
        get => _cloud ??= new LocalCloud(Engine.Device.DataDirectory, fail: false);
        set => _cloud = value;
    }
}
