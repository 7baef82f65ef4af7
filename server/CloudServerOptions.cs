namespace Brambleton.Server;

/// <summary>
/// The server's settings, read from the "Cloud" section of the configuration (appsettings, CLOUD__* environment
/// variables, --Cloud:Name=value on the command line).
/// </summary>
public sealed class CloudServerOptions
{
    public const string Section = "Cloud";

    /// <summary>Where the SQLite database and a generated signing key live; empty: the per-user data folder.</summary>
    public string DataDirectory { get; set; } = "";

    /// <summary>A PostgreSQL connection string; empty: SQLite in the data folder.</summary>
    public string PostgresConnectionString { get; set; } = "";

    /// <summary>
    /// The access tokens' signing key as Base64 (32 bytes or more); empty: one generated on first run and kept in
    /// the data folder. Servers that share one database behind a load balancer must all be given the same key.
    /// </summary>
    public string SigningKey { get; set; } = "";

    public int AccessTokenMinutes { get; set; } = 15;

    public int RefreshTokenDays { get; set; } = 90;

    /// <summary>The largest player document taken, in bytes of JSON.</summary>
    public int MaxDocumentBytes { get; set; } = 256 * 1024;

    /// <summary>Password sign-ins one address may try a minute: what keeps a password from being guessed.</summary>
    public int SignInsPerMinute { get; set; } = 10;

    /// <summary>Session renewals and sign-outs one address may make a minute (a refresh token cannot be guessed).</summary>
    public int RefreshesPerMinute { get; set; } = 120;

    /// <summary>Accounts (anonymous or e-mail) and e-mail links one address may make a minute.</summary>
    public int AccountsPerMinute { get; set; } = 20;

    /// <summary>PBKDF2 rounds of a password hash (HMAC-SHA-512); raised over time, old hashes are rehashed at sign-in.</summary>
    public int PasswordIterations { get; set; } = 210_000;

    /// <summary>The folder used when none is named.</summary>
    public static string DefaultDataDirectory() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create),
            "brambleton-server");
}
