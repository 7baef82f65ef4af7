namespace TallowCore;

/// <summary>
/// Settings fixed with a build (content/build.json): the rewarded-ad network's key and ad unit, the account
/// the cloud test panel signs in with, and the web addresses of the start popup's link buttons. Only test values
/// are committed; a store build brings its own file.
/// </summary>
public sealed class BuildSettings
{
    public string AdsSdkKey = "";
    public string RewardedAdUnitId = "";
    public EmailAndPassword CloudTestAccount = new();
    public SocialLinks Links = new();
}
