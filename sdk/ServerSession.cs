namespace Brambleton.Sdk;

/// <summary>
/// Who is signed in to the cloud server, kept in the data folder (readable by the player's user only) so a
/// player stays signed in from run to run. The refresh token is the session's key; no password is ever kept.
/// </summary>
public sealed class ServerSession
{
    public string UserId = "";
    public string Email = "";
    public bool Anonymous;
    public string RefreshToken = "";

    /// <summary>The account as the game sees it; its display name is the address, so the player sees who is signed in.</summary>
    public CloudUser User => new(UserId, Anonymous ? "Guest" : Email, Anonymous);
}
