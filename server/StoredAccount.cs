namespace Brambleton.Server;

/// <summary>An account row: an anonymous one has neither e-mail nor password hash; made at <c>CreatedAt</c> (Unix ms).</summary>
public sealed record StoredAccount(string Id, string? Email, string? PasswordHash, long CreatedAt = 0)
{
    public bool IsAnonymous => Email == null;
}
