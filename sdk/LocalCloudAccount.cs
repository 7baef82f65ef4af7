namespace Brambleton.Sdk;

/// <summary>An account of the local cloud as its file keeps it: a password only as a salted PBKDF2 hash.</summary>
public sealed class LocalCloudAccount
{
    public string Id = "";

    /// <summary>Lower case; empty for an anonymous account.</summary>
    public string Email = "";

    public bool Anonymous;
    public string PasswordSalt = "";
    public string PasswordHash = "";
    public int PasswordIterations;
    public long CreatedAt;
}
