namespace TallowCore;

/// <summary>
/// Settings fixed with a build (content/build.json): the rewarded-ad network's key and ad unit, and the account
/// the cloud test panel signs in with. Only test values are committed; a store build brings its own file.
/// </summary>
public sealed class BuildSettings
{
    public string AdsSdkKey = "";
    public string RewardedAdUnitId = "";
    public EmailAndPassword CloudTestAccount = new();
}
