namespace Brambleton.Sdk;

/// <summary>The desktop's stand-ins for the vendor SDKs, made together and installed as <see cref="SdkServices"/>.</summary>
public sealed class LocalSdks
{
    private LocalSdks(LocalStore store, LocalAdNetwork ads, LocalAnalytics analytics, LocalCloud cloud)
    {
        Store = store;
        Ads = ads;
        Analytics = analytics;
        Cloud = cloud;
    }

    public LocalStore Store { get; }
    public LocalAdNetwork Ads { get; }
    public LocalAnalytics Analytics { get; }
    public LocalCloud Cloud { get; }

    /// <param name="contentDirectory">The content folder, which holds the store's product list.</param>
    /// <param name="dataDirectory">Where the stand-ins keep purchases, analytics and the cloud's files.</param>
    public static LocalSdks Install(string contentDirectory, string dataDirectory, LocalSdkFailures failures)
    {
        var catalog = LocalStoreCatalog.Read(Path.Combine(contentDirectory, LocalStoreCatalog.FileName));
        var sdks = new LocalSdks(
            new LocalStore(catalog, dataDirectory, failures.HasFlag(LocalSdkFailures.Store)),
            new LocalAdNetwork(failures.HasFlag(LocalSdkFailures.Ads)),
            new LocalAnalytics(dataDirectory),
            new LocalCloud(dataDirectory, failures.HasFlag(LocalSdkFailures.Cloud)));
        SdkServices.Install(new VendorSdks { Store = sdks.Store, Ads = sdks.Ads, Analytics = sdks.Analytics, Cloud = sdks.Cloud });
        return sdks;
    }
}
