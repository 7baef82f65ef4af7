using Brambleton.Platform;
using TallowCore;

namespace Brambleton;

/// <summary>
/// The options screen: the designers' content, a way to the settings, and six buttons that open the game's pages
/// on social and community services. Opening a page leaves the popup shown.
/// </summary>
public sealed class StartGamePopup : Popup
{
    private BuildSettings _buildSettings = new();

    private SocialLinks Links => _buildSettings.Links;

    protected override void Show(object? parameter)
    {
    }

    protected override void Close()
    {
    }

    public void DoInstagramButton() => Open(Links.Instagram);

    public void DoFacebookButton() => Open(Links.Facebook);

    public void DoFacebookGropupButton() => Open(Links.FacebookGroup);

    public void DoTikTokButton() => Open(Links.TikTok);

    public void DoDiscordButton() => Open(Links.Discord);

    public void DoYouTubeButton() => Open(Links.YouTube);

    /// <summary>The settings lie above this popup, so closing them comes back here.</summary>
    public void DoSettingsButton() => GameManager.Instance.Popups.ShowPopup(PopupType.Settings, null);

    private static void Open(string address) => Engine.Urls.Open(address);
}
