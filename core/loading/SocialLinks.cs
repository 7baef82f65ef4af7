namespace TallowCore;

/// <summary>The game's pages on social and community services, opened from the start popup's link buttons.</summary>
public sealed class SocialLinks
{
    /// <summary>The game's profile on Instagram.</summary>
    public string Instagram = "";

    /// <summary>The game's page on Facebook.</summary>
    public string Facebook = "";

    /// <summary>The game's group on Facebook.</summary>
    public string FacebookGroup = "";

    /// <summary>The maker's profile on TikTok.</summary>
    public string TikTok = "";

    /// <summary>An invitation to the game's Discord server.</summary>
    public string Discord = "";

    /// <summary>The game's channel on YouTube.</summary>
    public string YouTube = "";
}
