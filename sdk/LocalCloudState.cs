namespace Brambleton.Sdk;

/// <summary>The local cloud's accounts and who is signed in, kept in one file so both change together.</summary>
public sealed class LocalCloudState
{
    public string CurrentUserId = "";
    public List<LocalCloudAccount> Accounts = [];
}
