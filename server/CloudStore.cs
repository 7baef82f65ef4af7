using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Brambleton.Server;

/// <summary>
/// Accounts, refresh tokens and player documents in SQLite or PostgreSQL, through plain parameterised SQL that both
/// understand. Every check that guards against a lost write (the document version, a used refresh token) is part
/// of the statement itself, so any number of server processes can share one PostgreSQL database.
/// </summary>
public sealed class CloudStore : IDisposable
{
    private const string Schema = """
        CREATE TABLE IF NOT EXISTS accounts (
            id TEXT PRIMARY KEY,
            email TEXT UNIQUE,
            password_hash TEXT,
            created_at BIGINT NOT NULL);
        CREATE TABLE IF NOT EXISTS refresh_tokens (
            token_hash TEXT PRIMARY KEY,
            account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            expires_at BIGINT NOT NULL);
        CREATE INDEX IF NOT EXISTS refresh_tokens_account ON refresh_tokens(account_id);
        CREATE TABLE IF NOT EXISTS documents (
            account_id TEXT PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE,
            version BIGINT NOT NULL,
            body TEXT NOT NULL,
            updated_at BIGINT NOT NULL);
        """;

    // Any fixed number: it only keeps two servers that start together from making the tables at once.
    private const long SchemaLock = 0x6272616d626c65;

    private readonly DbDataSource _source;
    private readonly bool _postgres;
    private readonly string _connectionString;

    // SQLite takes one writer at a time and makes the others retry with sleeps; queuing them here instead is far
    // quicker. A SQLite file serves one server process, so the lock covers every writer.
    private readonly Lock _sqliteWriter = new();

    private CloudStore(DbDataSource source, bool postgres, string connectionString)
    {
        _source = source;
        _postgres = postgres;
        _connectionString = connectionString;
    }

    public string Kind => _postgres ? "PostgreSQL" : "SQLite";

    public static CloudStore OpenSqlite(string path)
    {
        var connection = new SqliteConnectionStringBuilder { DataSource = path, ForeignKeys = true, Pooling = true, DefaultTimeout = 30 };
        var store = new CloudStore(SqliteFactory.Instance.CreateDataSource(connection.ToString()), postgres: false, connection.ToString());
        store.Execute("PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL;");
        store.Execute(Schema);
        return store;
    }

    public static CloudStore OpenPostgres(string connectionString)
    {
        var store = new CloudStore(NpgsqlDataSource.Create(connectionString), postgres: true, connectionString);
        store.Execute($"SELECT pg_advisory_lock({SchemaLock}); {Schema} SELECT pg_advisory_unlock({SchemaLock});");
        return store;
    }

    public bool CreateAccount(string id, string? email, string? passwordHash, long now) =>
        Try(() => Execute("INSERT INTO accounts (id, email, password_hash, created_at) VALUES (@id, @email, @hash, @now)",
            ("id", id), ("email", email), ("hash", passwordHash), ("now", now)) == 1);

    public StoredAccount? FindByEmail(string email) => ReadAccount("SELECT id, email, password_hash FROM accounts WHERE email = @v", email);

    public StoredAccount? FindById(string id) => ReadAccount("SELECT id, email, password_hash FROM accounts WHERE id = @v", id);

    /// <summary>Gives an anonymous account an e-mail sign-in; false when it has one already or the address is taken.</summary>
    public bool LinkEmail(string id, string email, string passwordHash) =>
        Try(() => Execute("UPDATE accounts SET email = @email, password_hash = @hash WHERE id = @id AND email IS NULL",
            ("id", id), ("email", email), ("hash", passwordHash)) == 1);

    public void SetPasswordHash(string id, string passwordHash) =>
        Execute("UPDATE accounts SET password_hash = @hash WHERE id = @id", ("id", id), ("hash", passwordHash));

    /// <summary>Removes the account; its refresh tokens and document go with it.</summary>
    public bool DeleteAccount(string id) => Execute("DELETE FROM accounts WHERE id = @id", ("id", id)) == 1;

    public void AddRefreshToken(string tokenHash, string accountId, long expiresAt) =>
        Execute("INSERT INTO refresh_tokens (token_hash, account_id, expires_at) VALUES (@hash, @account, @expires)",
            ("hash", tokenHash), ("account", accountId), ("expires", expiresAt));

    /// <summary>
    /// Uses a refresh token up: deletes it and says whose it was, or null when it is unknown, spent or expired. Two
    /// requests with the same token cannot both get an answer.
    /// </summary>
    public string? TakeRefreshToken(string tokenHash, long now)
    {
        using var command = Command("DELETE FROM refresh_tokens WHERE token_hash = @hash AND expires_at > @now RETURNING account_id",
            ("hash", tokenHash), ("now", now));
        return Write(() => command.ExecuteScalar()) as string;
    }

    /// <summary>Forgets the sessions that ran out unused; gives how many.</summary>
    public int DeleteExpiredRefreshTokens(long now) => Execute("DELETE FROM refresh_tokens WHERE expires_at <= @now", ("now", now));

    public void DeleteRefreshToken(string tokenHash) => Execute("DELETE FROM refresh_tokens WHERE token_hash = @hash", ("hash", tokenHash));

    public StoredDocument? ReadDocument(string accountId)
    {
        using var command = Command("SELECT version, body, updated_at FROM documents WHERE account_id = @id", ("id", accountId));
        using var reader = command.ExecuteReader();
        return reader.Read() ? new StoredDocument(reader.GetInt64(0), reader.GetString(1), reader.GetInt64(2)) : null;
    }

    /// <summary>
    /// Writes the document if it is still at the version the writer read (0: there is none yet) and gives the new
    /// version; otherwise writes nothing and gives null.
    /// </summary>
    public long? WriteDocument(string accountId, long baseVersion, string body, long now)
    {
        var written = baseVersion == 0
            ? Try(() => Execute("""
                INSERT INTO documents (account_id, version, body, updated_at) VALUES (@id, 1, @body, @now)
                ON CONFLICT (account_id) DO NOTHING
                """, ("id", accountId), ("body", body), ("now", now)) == 1)
            : Execute("UPDATE documents SET version = version + 1, body = @body, updated_at = @now WHERE account_id = @id AND version = @base",
                ("id", accountId), ("body", body), ("now", now), ("base", baseVersion)) == 1;
        return written ? baseVersion + 1 : null;
    }

    public void Dispose()
    {
        _source.Dispose();
        // Pooled SQLite connections keep the file open; let it go with the store.
        if (!_postgres) SqliteConnection.ClearPool(new SqliteConnection(_connectionString));
    }

    private StoredAccount? ReadAccount(string sql, string value)
    {
        using var command = Command(sql, ("v", value));
        using var reader = command.ExecuteReader();
        if (!reader.Read()) return null;
        return new StoredAccount(reader.GetString(0), reader.IsDBNull(1) ? null : reader.GetString(1), reader.IsDBNull(2) ? null : reader.GetString(2));
    }

    private int Execute(string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = Command(sql, parameters);
        return Write(command.ExecuteNonQuery);
    }

    private T Write<T>(Func<T> statement)
    {
        if (_postgres) return statement();
        lock (_sqliteWriter) return statement();
    }

    /// <summary>A command on a connection of its own, which goes back to the pool when the command is disposed.</summary>
    private DbCommand Command(string sql, params (string Name, object? Value)[] parameters)
    {
        var command = _source.CreateCommand(sql);
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }
        return command;
    }

    /// <summary>The statement's result, or false when it broke a uniqueness or reference rule (a taken address, a deleted account).</summary>
    private static bool Try(Func<bool> statement)
    {
        try
        {
            return statement();
        }
        catch (DbException e) when (IsConstraint(e))
        {
            return false;
        }
    }

    private static bool IsConstraint(DbException e) => e switch
    {
        SqliteException sqlite => sqlite.SqliteErrorCode == 19, // SQLITE_CONSTRAINT
        PostgresException postgres => postgres.SqlState is PostgresErrorCodes.UniqueViolation or PostgresErrorCodes.ForeignKeyViolation,
        _ => false,
    };
}
