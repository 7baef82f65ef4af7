namespace Brambleton.Server;

/// <summary>An account row: an anonymous one has neither e-mail nor password hash.</summary>
public sealed record StoredAccount(string Id, string? Email, string? PasswordHash)
{
    public bool IsAnonymous => Email == null;
}
