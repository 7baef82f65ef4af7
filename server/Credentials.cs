namespace Brambleton.Server;

/// <summary>An e-mail sign-in as it is sent; the password is hashed at once and never kept or logged.</summary>
public sealed record Credentials(string? Email, string? Password)
{
    public const int MinPasswordLength = 8;
    public const int MaxPasswordLength = 256;

    /// <summary>The address as accounts keep it (trimmed, lower case).</summary>
    public string NormalizedEmail => (Email ?? "").Trim().ToLowerInvariant();

    /// <summary>What is wrong with it for a new account, or null; never repeats the password.</summary>
    public string? Problem()
    {
        var address = NormalizedEmail;
        var at = address.IndexOf('@');
        if (address.Length > 254 || at <= 0 || at != address.LastIndexOf('@') || at == address.Length - 1 || address.Any(char.IsWhiteSpace))
            return "The e-mail address is badly formatted.";
        var length = Password?.Length ?? 0;
        if (length < MinPasswordLength) return $"The password must be {MinPasswordLength} characters long or more.";
        return length > MaxPasswordLength ? $"The password must be at most {MaxPasswordLength} characters long." : null;
    }
}
