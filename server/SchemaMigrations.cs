namespace Brambleton.Server;

/// <summary>
/// The database's tables, as the steps that built them: step N takes a database from version N to N + 1, and the
/// version reached is kept in schema_version. A step is never changed once released; a change is a new step.
/// Each step is SQL that SQLite and PostgreSQL both run.
/// </summary>
public static class SchemaMigrations
{
    public static readonly string[] Steps =
    [
        // 1: accounts, refresh tokens and documents (a database made before the version table has these already).
        """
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
        """,
        // 2: sessions with their latest two refresh tokens (grace and reuse), when each account was last signed in
        // (unused anonymous accounts are reaped), and the request limits' counters shared by every process. A live
        // refresh token becomes a session that began 90 days before it runs out (the lifetime it was given).
        """
        CREATE TABLE sessions (
            id TEXT PRIMARY KEY,
            account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            token_hash TEXT NOT NULL UNIQUE,
            previous_hash TEXT,
            rotated_at BIGINT NOT NULL,
            started_at BIGINT NOT NULL,
            expires_at BIGINT NOT NULL);
        CREATE INDEX sessions_account ON sessions(account_id);
        CREATE INDEX sessions_previous ON sessions(previous_hash);
        INSERT INTO sessions (id, account_id, token_hash, previous_hash, rotated_at, started_at, expires_at)
            SELECT token_hash, account_id, token_hash, NULL, expires_at - 7776000000, expires_at - 7776000000, expires_at FROM refresh_tokens;
        DROP TABLE refresh_tokens;
        ALTER TABLE accounts ADD COLUMN last_seen_at BIGINT NOT NULL DEFAULT 0;
        UPDATE accounts SET last_seen_at = COALESCE((SELECT MAX(rotated_at) FROM sessions WHERE sessions.account_id = accounts.id), created_at);
        CREATE INDEX accounts_unused_anonymous ON accounts(last_seen_at) WHERE email IS NULL;
        CREATE TABLE rate_limits (
            bucket TEXT PRIMARY KEY,
            window_start BIGINT NOT NULL,
            hits BIGINT NOT NULL);
        """,
    ];

    public static int Latest => Steps.Length;
}
