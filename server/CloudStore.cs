using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Brambleton.Server;

/// <summary>
/// Accounts, sessions, player documents and the request limits' counters in SQLite or PostgreSQL, through plain
/// parameterised SQL that both understand. Every check that guards against a lost write (the document version, a
/// refresh token's turn, a limit's count) is part of the statement itself, so any number of server processes can
/// share one PostgreSQL database. Every call is asynchronous; connections come from the data source's pool.
/// </summary>
public sealed class CloudStore : IDisposable
{
    // Any fixed number: it only keeps two servers that start together from migrating at once.
    private const long SchemaLock = 0x6272616d626c65;

    private readonly DbDataSource _source;
    private readonly bool _postgres;
    private readonly string _connectionString;

    // SQLite takes one writer at a time and makes the others retry with sleeps; queuing them here instead is far
    // quicker. A SQLite file serves one server process, so the gate covers every writer.
    private readonly SemaphoreSlim _sqliteWriter = new(1, 1);

    private CloudStore(DbDataSource source, bool postgres, string connectionString)
    {
        _source = source;
        _postgres = postgres;
        _connectionString = connectionString;
    }

    public string Kind => _postgres ? "PostgreSQL" : "SQLite";

    /// <summary>The schema version this store is at after opening (<see cref="SchemaMigrations.Latest"/>).</summary>
    public int SchemaVersion { get; private set; }

    /// <summary>A SQLite store in the file (made 0600 when it is new, narrowed when it is not); nothing is read until <see cref="Open"/>.</summary>
    public static CloudStore ForSqlite(string path)
    {
        PrivateFiles.CreateFile(path);
        foreach (var journal in new[] { path + "-wal", path + "-shm" })
            if (File.Exists(journal)) PrivateFiles.CreateFile(journal);
        var connection = new SqliteConnectionStringBuilder { DataSource = path, ForeignKeys = true, Pooling = true, DefaultTimeout = 30 };
        return new CloudStore(SqliteFactory.Instance.CreateDataSource(connection.ToString()), postgres: false, connection.ToString());
    }

    /// <param name="poolSize">The most connections this process keeps open; PostgreSQL's max_connections must cover every process's.</param>
    public static CloudStore ForPostgres(string connectionString, int poolSize = 0)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        if (poolSize > 0) builder.MaxPoolSize = poolSize;
        return new CloudStore(NpgsqlDataSource.Create(builder.ConnectionString), postgres: true, builder.ConnectionString);
    }

    public static async Task<CloudStore> OpenSqlite(string path)
    {
        var store = ForSqlite(path);
        await store.Open();
        return store;
    }

    public static async Task<CloudStore> OpenPostgres(string connectionString, int poolSize = 0)
    {
        var store = ForPostgres(connectionString, poolSize);
        await store.Open();
        return store;
    }

    /// <summary>Connects and brings the tables to the latest schema: the server does this once as it starts.</summary>
    public async Task Open()
    {
        if (!_postgres) await Execute("PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL;");
        await Migrate();
    }

    /// <summary>True when the database answers a query (what readiness asks).</summary>
    public async Task Ping(CancellationToken cancel)
    {
        await using var command = Command("SELECT 1");
        await command.ExecuteScalarAsync(cancel);
    }

    public Task<bool> CreateAccount(string id, string? email, string? passwordHash, long now) =>
        Try(async () => await Execute("INSERT INTO accounts (id, email, password_hash, created_at, last_seen_at) VALUES (@id, @email, @hash, @now, @now)",
            ("id", id), ("email", email), ("hash", passwordHash), ("now", now)) == 1);

    public Task<StoredAccount?> FindByEmail(string email) => ReadAccount("SELECT id, email, password_hash, created_at FROM accounts WHERE email = @v", email);

    public Task<StoredAccount?> FindById(string id) => ReadAccount("SELECT id, email, password_hash, created_at FROM accounts WHERE id = @v", id);

    /// <summary>Gives an anonymous account an e-mail sign-in; false when it has one already or the address is taken.</summary>
    public Task<bool> LinkEmail(string id, string email, string passwordHash) =>
        Try(async () => await Execute("UPDATE accounts SET email = @email, password_hash = @hash WHERE id = @id AND email IS NULL",
            ("id", id), ("email", email), ("hash", passwordHash)) == 1);

    public Task SetPasswordHash(string id, string passwordHash) =>
        Execute("UPDATE accounts SET password_hash = @hash WHERE id = @id", ("id", id), ("hash", passwordHash));

    /// <summary>Removes the account; its sessions and document go with it.</summary>
    public async Task<bool> DeleteAccount(string id) => await Execute("DELETE FROM accounts WHERE id = @id", ("id", id)) == 1;

    /// <summary>Anonymous accounts nobody signed in to since <paramref name="unusedSince"/> go, with their documents; gives how many.</summary>
    public Task<int> DeleteUnusedAnonymousAccounts(long unusedSince) =>
        Execute("DELETE FROM accounts WHERE email IS NULL AND last_seen_at < @since", ("since", unusedSince));

    /// <summary>Starts a session: its first refresh token and its absolute end are set here.</summary>
    public async Task AddSession(string sessionId, string accountId, string tokenHash, long now, long expiresAt)
    {
        await Execute("""
            INSERT INTO sessions (id, account_id, token_hash, previous_hash, rotated_at, started_at, expires_at)
            VALUES (@id, @account, @hash, NULL, @now, @now, @expires)
            """, ("id", sessionId), ("account", accountId), ("hash", tokenHash), ("now", now), ("expires", expiresAt));
        await Execute("UPDATE accounts SET last_seen_at = @now WHERE id = @account", ("account", accountId), ("now", now));
    }

    public async Task<StoredSession?> FindSession(string sessionId)
    {
        await using var command = Command(
            "SELECT id, account_id, token_hash, previous_hash, rotated_at, started_at, expires_at FROM sessions WHERE id = @id", ("id", sessionId));
        return await ReadSession(command);
    }

    /// <summary>A session by one of its two latest refresh tokens (sessions started before tokens named theirs).</summary>
    public async Task<StoredSession?> FindSessionByToken(string tokenHash)
    {
        await using var command = Command(
            "SELECT id, account_id, token_hash, previous_hash, rotated_at, started_at, expires_at FROM sessions WHERE token_hash = @hash OR previous_hash = @hash",
            ("hash", tokenHash));
        return await ReadSession(command);
    }

    /// <summary>
    /// Moves the session on to a new refresh token if <paramref name="currentHash"/> is still its latest; the one
    /// used becomes the previous token. False when another request used it first.
    /// </summary>
    public async Task<bool> RotateSession(string sessionId, string currentHash, string newHash, long now, long expiresAt)
    {
        var rotated = await Execute("""
            UPDATE sessions SET previous_hash = token_hash, token_hash = @new, rotated_at = @now, expires_at = @expires
            WHERE id = @id AND token_hash = @current
            """, ("id", sessionId), ("current", currentHash), ("new", newHash), ("now", now), ("expires", expiresAt)) == 1;
        if (rotated) await Touch(sessionId, now);
        return rotated;
    }

    /// <summary>
    /// The previous token came back within its grace (its answer was lost): the token that answer carried is
    /// replaced, so it is never good. False when the session moved on meanwhile.
    /// </summary>
    public async Task<bool> ReplaceLostToken(string sessionId, string previousHash, string lostHash, string newHash, long now, long expiresAt)
    {
        var replaced = await Execute("""
            UPDATE sessions SET token_hash = @new, expires_at = @expires
            WHERE id = @id AND previous_hash = @previous AND token_hash = @lost
            """, ("id", sessionId), ("previous", previousHash), ("lost", lostHash), ("new", newHash), ("expires", expiresAt)) == 1;
        if (replaced) await Touch(sessionId, now);
        return replaced;
    }

    public async Task<bool> DeleteSession(string sessionId) => await Execute("DELETE FROM sessions WHERE id = @id", ("id", sessionId)) == 1;

    /// <summary>Ends every session of the account but <paramref name="keep"/> (none kept when null); gives how many ended.</summary>
    public Task<int> DeleteSessions(string accountId, string? keep) =>
        Execute("DELETE FROM sessions WHERE account_id = @account AND id <> @keep", ("account", accountId), ("keep", keep ?? ""));

    /// <summary>Forgets the sessions that ran out unused or reached their absolute end; gives how many.</summary>
    public Task<int> DeleteExpiredSessions(long now, long startedBefore) =>
        Execute("DELETE FROM sessions WHERE expires_at <= @now OR started_at <= @started", ("now", now), ("started", startedBefore));

    public async Task<bool> SessionExists(string sessionId)
    {
        await using var command = Command("SELECT 1 FROM sessions WHERE id = @id", ("id", sessionId));
        return await command.ExecuteScalarAsync() != null;
    }

    public async Task<StoredDocument?> ReadDocument(string accountId)
    {
        await using var command = Command("SELECT version, body, updated_at FROM documents WHERE account_id = @id", ("id", accountId));
        await using var reader = await command.ExecuteReaderAsync();
        return await reader.ReadAsync() ? new StoredDocument(reader.GetInt64(0), reader.GetString(1), reader.GetInt64(2)) : null;
    }

    /// <summary>
    /// Writes the document if it is still at the version the writer read (0: there is none yet) and gives the new
    /// version; otherwise writes nothing and gives null.
    /// </summary>
    public async Task<long?> WriteDocument(string accountId, long baseVersion, string body, long now)
    {
        var written = baseVersion == 0
            ? await Try(async () => await Execute("""
                INSERT INTO documents (account_id, version, body, updated_at) VALUES (@id, 1, @body, @now)
                ON CONFLICT (account_id) DO NOTHING
                """, ("id", accountId), ("body", body), ("now", now)) == 1)
            : await Execute("UPDATE documents SET version = version + 1, body = @body, updated_at = @now WHERE account_id = @id AND version = @base",
                ("id", accountId), ("body", body), ("now", now), ("base", baseVersion)) == 1;
        return written ? baseVersion + 1 : null;
    }

    /// <summary>
    /// Counts one more hit on a limit's counter for the window that starts at <paramref name="windowStart"/> (a
    /// counter of an older window starts again at one) and gives the count, in one statement for every process.
    /// </summary>
    public async Task<long> Hit(string bucket, long windowStart)
    {
        await using var command = Command("""
            INSERT INTO rate_limits (bucket, window_start, hits) VALUES (@bucket, @window, 1)
            ON CONFLICT (bucket) DO UPDATE SET
                hits = CASE WHEN rate_limits.window_start = excluded.window_start THEN rate_limits.hits + 1 ELSE 1 END,
                window_start = excluded.window_start
            RETURNING hits
            """, ("bucket", bucket), ("window", windowStart));
        return Convert.ToInt64(await Write(() => command.ExecuteScalarAsync()), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>A limit's count in the window, without counting.</summary>
    public async Task<long> Hits(string bucket, long windowStart)
    {
        await using var command = Command("SELECT hits FROM rate_limits WHERE bucket = @bucket AND window_start = @window", ("bucket", bucket), ("window", windowStart));
        return await command.ExecuteScalarAsync() is { } hits ? Convert.ToInt64(hits, System.Globalization.CultureInfo.InvariantCulture) : 0;
    }

    /// <summary>Counters of windows that began before <paramref name="before"/> are done with.</summary>
    public Task<int> DeleteOldLimits(long before) => Execute("DELETE FROM rate_limits WHERE window_start < @before", ("before", before));

    public void Dispose()
    {
        _source.Dispose();
        _sqliteWriter.Dispose();
        // Pooled SQLite connections keep the file open; let it go with the store.
        if (!_postgres) SqliteConnection.ClearPool(new SqliteConnection(_connectionString));
    }

    /// <summary>Brings the tables to the latest version, one step at a time, each step and its version number in one transaction.</summary>
    private async Task Migrate()
    {
        await using var connection = await _source.OpenConnectionAsync();
        await using var transaction = await connection.BeginTransactionAsync();
        if (_postgres) await Run(connection, transaction, $"SELECT pg_advisory_xact_lock({SchemaLock})");
        await Run(connection, transaction, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)");
        await using (var read = connection.CreateCommand())
        {
            read.Transaction = transaction;
            read.CommandText = "SELECT MAX(version) FROM schema_version";
            SchemaVersion = await read.ExecuteScalarAsync() is { } found and not DBNull ? Convert.ToInt32(found, System.Globalization.CultureInfo.InvariantCulture) : 0;
        }
        if (SchemaVersion > SchemaMigrations.Latest)
        {
            throw new StartupException(
                $"The {Kind} database is at schema version {SchemaVersion}, made by a newer server than this one (which knows up to {SchemaMigrations.Latest}); start the newer server.");
        }
        for (var step = SchemaVersion; step < SchemaMigrations.Latest; step++)
        {
            await Run(connection, transaction, SchemaMigrations.Steps[step]);
            await Run(connection, transaction, $"DELETE FROM schema_version; INSERT INTO schema_version (version) VALUES ({step + 1})");
        }
        await transaction.CommitAsync();
        SchemaVersion = SchemaMigrations.Latest;
    }

    private static async Task Run(DbConnection connection, DbTransaction transaction, string sql)
    {
        await using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        await command.ExecuteNonQueryAsync();
    }

    private async Task Touch(string sessionId, long now) =>
        await Execute("UPDATE accounts SET last_seen_at = @now WHERE id = (SELECT account_id FROM sessions WHERE id = @id)", ("id", sessionId), ("now", now));

    private static async Task<StoredSession?> ReadSession(DbCommand command)
    {
        await using var reader = await command.ExecuteReaderAsync();
        if (!await reader.ReadAsync()) return null;
        return new StoredSession(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.IsDBNull(3) ? null : reader.GetString(3),
            reader.GetInt64(4), reader.GetInt64(5), reader.GetInt64(6));
    }

    private async Task<StoredAccount?> ReadAccount(string sql, string value)
    {
        await using var command = Command(sql, ("v", value));
        await using var reader = await command.ExecuteReaderAsync();
        if (!await reader.ReadAsync()) return null;
        return new StoredAccount(reader.GetString(0), reader.IsDBNull(1) ? null : reader.GetString(1), reader.IsDBNull(2) ? null : reader.GetString(2), reader.GetInt64(3));
    }

    private async Task<int> Execute(string sql, params (string Name, object? Value)[] parameters)
    {
        await using var command = Command(sql, parameters);
        return await Write(() => command.ExecuteNonQueryAsync());
    }

    private async Task<T> Write<T>(Func<Task<T>> statement)
    {
        if (_postgres) return await statement();
        await _sqliteWriter.WaitAsync();
        try
        {
            return await statement();
        }
        finally
        {
            _sqliteWriter.Release();
        }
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
    private static async Task<bool> Try(Func<Task<bool>> statement)
    {
        try
        {
            return await statement();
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
