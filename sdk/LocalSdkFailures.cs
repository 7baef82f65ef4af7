namespace Brambleton.Sdk;

/// <summary>Which local stand-ins are switched to fail (the app's --store-fail, --ads-fail, --cloud-fail).</summary>
[Flags]
public enum LocalSdkFailures
{
    None = 0,
    Store = 1,
    Ads = 2,
    Cloud = 4,
}
