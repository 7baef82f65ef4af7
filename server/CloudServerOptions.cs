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
    /// The most PostgreSQL connections one process keeps open (over what the connection string says); the
    /// database's max_connections must cover every process's.
    /// </summary>
    public int DatabasePoolSize { get; set; } = 32;

    /// <summary>
    /// The access tokens' signing key as Base64 (32 bytes or more); empty: one generated on first run and kept in
    /// the data folder. Servers that share one database behind a load balancer must all be given the same key.
    /// </summary>
    public string SigningKey { get; set; } = "";

    /// <summary>
    /// Addresses (or networks, "10.0.0.0/8") of the load balancers in front of the server: only their
    /// X-Forwarded-For and X-Forwarded-Proto are believed. Empty: none, the connection's address is the client's.
    /// </summary>
    public string[] TrustedProxies { get; set; } = [];

    /// <summary>Addresses or networks that may read /metrics; the loopback address unless told otherwise.</summary>
    public string[] MetricsFrom { get; set; } = ["127.0.0.0/8", "::1/128"];

    public int AccessTokenMinutes { get; set; } = 15;

    /// <summary>A session not renewed for this long ends.</summary>
    public int RefreshTokenDays { get; set; } = 90;

    /// <summary>A session ends this long after its sign-in however often it is renewed; then the password is asked again.</summary>
    public int SessionLifetimeDays { get; set; } = 365;

    /// <summary>
    /// How long the refresh token just used may be sent again, when its answer was lost on the way. Later, a used
    /// token sent again is taken as stolen and its whole session ends.
    /// </summary>
    public int RefreshGraceSeconds { get; set; } = 60;

    /// <summary>A sign-in with the password this recent is enough to delete the account; later the password is asked again.</summary>
    public int FreshSignInMinutes { get; set; } = 5;

    /// <summary>
    /// An anonymous account nobody signed in to or renewed for this long is deleted with its document. The default
    /// is the refresh token's lifetime: by then no session of it is left, so nobody could reach it again.
    /// </summary>
    public int AnonymousAccountDays { get; set; } = 90;

    /// <summary>
    /// The largest player document taken, in bytes of JSON. A far-played village's record (every location open) is some 16 KB; the bound
    /// leaves room for years of play and keeps one account from filling the database.
    /// </summary>
    public int MaxDocumentBytes { get; set; } = 256 * 1024;

    /// <summary>Password sign-ins one address may try a minute: what keeps a password from being guessed.</summary>
    public int SignInsPerMinute { get; set; } = 10;

    /// <summary>Wrong passwords one account may be given an hour, from any address; then it takes no sign-in until the hour is out.</summary>
    public int FailedSignInsPerAccountPerHour { get; set; } = 20;

    /// <summary>Session renewals and sign-outs one address may make a minute (a refresh token cannot be guessed).</summary>
    public int RefreshesPerMinute { get; set; } = 120;

    /// <summary>Accounts (anonymous or e-mail) and e-mail links one address may make a minute.</summary>
    public int AccountsPerMinute { get; set; } = 20;

    /// <summary>Document writes one account may make a minute (the game uploads a few seconds after a save at most).</summary>
    public int WritesPerAccountPerMinute { get; set; } = 30;

    /// <summary>PBKDF2 rounds of a password hash (HMAC-SHA-512); raised over time, old hashes are rehashed at sign-in.</summary>
    public int PasswordIterations { get; set; } = 210_000;

    /// <summary>Password hashes worked at once; 0: one a processor core. Uploads keep the rest of the machine.</summary>
    public int PasswordHashConcurrency { get; set; }

    /// <summary>Password hashes that may wait for a turn; beyond them a sign-in is answered 503 with Retry-After.</summary>
    public int PasswordHashQueue { get; set; } = 64;

    /// <summary>The folder used when none is named.</summary>
    public static string DefaultDataDirectory() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create),
            "brambleton-server");
}
