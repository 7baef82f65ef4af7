namespace Brambleton.Sdk;

/// <summary>
/// The vendor SDKs the game talks to: in-app purchases, rewarded ads, analytics and the cloud backend. Each one not
/// given is the local stand-in over the device's data directory (an empty store), made when first asked for.
/// </summary>
public sealed record VendorSdks : IVendorSdks
{
    private IStoreSdk? _store;
    private IAdsSdk? _ads;
    private IAnalytics? _analytics;
    private ICloudSdk? _cloud;

    public IStoreSdk Store
    {
        get => _store ??= new LocalStore(new LocalStoreCatalog(), Engine.Device.DataDirectory, fail: false);
        init => _store = value;
    }

    public IAdsSdk Ads
    {
        get => _ads ??= new LocalAdNetwork(fail: false);
        init => _ads = value;
    }

    public IAnalytics Analytics
    {
        get => _analytics ??= new LocalAnalytics(Engine.Device.DataDirectory);
        init => _analytics = value;
    }

    public ICloudSdk Cloud
    {
        get => _cloud ??= new LocalCloud(Engine.Device.DataDirectory, fail: false);
        init => _cloud = value;
    }
}

/// <summary>
/// The vendor SDKs of the installed services (<see cref="EngineServices.Sdks"/>). The app (or a test host) installs
/// them before the scene loads: <c>SdkServices.Install(SdkServices.Current with { Cloud = cloud })</c>.
/// </summary>
public static class SdkServices
{
    public static VendorSdks Current => Engine.Services.Sdks as VendorSdks ?? Install(new VendorSdks());

    public static IStoreSdk Store => Current.Store;
    public static IAdsSdk Ads => Current.Ads;
    public static IAnalytics Analytics => Current.Analytics;
    public static ICloudSdk Cloud => Current.Cloud;

    public static VendorSdks Install(VendorSdks sdks)
    {
        Engine.Services = Engine.Services with { Sdks = sdks };
        return sdks;
    }
}
