using System.Security.Cryptography;

namespace Brambleton.Sdk;

/// <summary>Passwords kept only as PBKDF2 (HMAC-SHA-256) hashes with a random salt per account.</summary>
internal static class PasswordHasher
{
    // OWASP's figure for PBKDF2-HMAC-SHA-256; each account keeps its own, so it can be raised later.
    public const int Iterations = 600_000;
    private const int SaltBytes = 16;
    private const int HashBytes = 32;

    public static void Set(LocalCloudAccount account, string password)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        account.PasswordSalt = Convert.ToBase64String(salt);
        account.PasswordHash = Convert.ToBase64String(Derive(password, salt, Iterations));
        account.PasswordIterations = Iterations;
    }

    public static bool Matches(LocalCloudAccount account, string password)
    {
        if (account.PasswordHash.Length == 0 || account.PasswordIterations <= 0) return false;
        try
        {
            var expected = Convert.FromBase64String(account.PasswordHash);
            var actual = Derive(password, Convert.FromBase64String(account.PasswordSalt), account.PasswordIterations);
            return CryptographicOperations.FixedTimeEquals(expected, actual);
        }
        catch (FormatException)
        {
            return false;
        }
    }

    private static byte[] Derive(string password, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(password, salt, iterations, HashAlgorithmName.SHA256, HashBytes);
}
