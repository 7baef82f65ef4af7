namespace TallowCore;

/// <summary>The build's settings of the rewarded-ad network.</summary>
public sealed class MaxSdkConfig
{
    /// <summary>The account key: 86 characters of letters, digits, '-' and '_'.</summary>
    public string SdkKey = "";

    /// <summary>The rewarded ad unit: 16 lower-case hexadecimal digits.</summary>
    public string AdUnitId = "";
}
