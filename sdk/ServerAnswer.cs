namespace Brambleton.Sdk;

/// <summary>The cloud server's answer to a sign-in, and its words when it refuses something.</summary>
internal sealed class ServerAnswer
{
    public string UserId = "";
    public string? Email;
    public bool Anonymous;
    public string AccessToken = "";
    public string RefreshToken = "";
    public int ExpiresIn;
    public string? Error;
    public long Version;
    public long UpdatedAt;
}
