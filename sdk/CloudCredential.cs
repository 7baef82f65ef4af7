namespace Brambleton.Sdk;

/// <summary>An e-mail sign-in to link to an account. Kept in memory only, and never printed.</summary>
public sealed class CloudCredential
{
    private CloudCredential(string email, string password)
    {
        Email = email;
        Password = password;
    }

    internal string Email { get; }

    internal string Password { get; }

    public static CloudCredential FromEmail(string email, string password) => new(email, password);

    public override string ToString() => "e-mail credential";
}
