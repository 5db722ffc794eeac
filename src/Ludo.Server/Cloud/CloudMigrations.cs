namespace Ludo.Server.Cloud;

/// <summary>
/// The cloud schema, step by step. A step is never changed once shipped: a new need is a new
/// step at the end. Steps only add (tables, columns, indexes); none drops or rewrites a row.
/// The SQL is the common ground of SQLite and PostgreSQL; times are Unix milliseconds.
/// </summary>
public static class CloudMigrations
{
    public static readonly IReadOnlyList<CloudMigration> All =
    [
        new(1, "accounts, devices, sessions, user data, title data",
        [
            """
            CREATE TABLE accounts (
                account_id TEXT PRIMARY KEY,
                display_name TEXT NULL,
                email TEXT NULL,
                created_ms BIGINT NOT NULL)
            """,
            """
            CREATE TABLE devices (
                device_hash TEXT PRIMARY KEY,
                account_id TEXT NOT NULL REFERENCES accounts (account_id),
                created_ms BIGINT NOT NULL)
            """,
            """
            CREATE TABLE sessions (
                token_hash TEXT PRIMARY KEY,
                account_id TEXT NOT NULL REFERENCES accounts (account_id),
                expires_ms BIGINT NOT NULL)
            """,
            """
            CREATE TABLE user_data (
                account_id TEXT NOT NULL REFERENCES accounts (account_id),
                data_key TEXT NOT NULL,
                data_value TEXT NOT NULL,
                PRIMARY KEY (account_id, data_key))
            """,
            """
            CREATE TABLE title_data (
                title_key TEXT PRIMARY KEY,
                title_value TEXT NOT NULL)
            """,
        ]),
        new(2, "social links, friends, session expiry index",
        [
            """
            CREATE TABLE social_links (
                social_id TEXT PRIMARY KEY,
                account_id TEXT NOT NULL UNIQUE REFERENCES accounts (account_id),
                linked_ms BIGINT NOT NULL)
            """,
            """
            CREATE TABLE friends (
                account_id TEXT NOT NULL REFERENCES accounts (account_id),
                friend_account_id TEXT NOT NULL REFERENCES accounts (account_id),
                PRIMARY KEY (account_id, friend_account_id))
            """,
            "CREATE INDEX sessions_by_expiry ON sessions (expires_ms)",
            "CREATE INDEX sessions_by_account ON sessions (account_id)",
        ]),
    ];

    /// <summary>The version of the last step (kept in step with <see cref="All"/> by its test).</summary>
    public const int Latest = 2;
}
