/*
 * Holds the database schema as data: a list of numbered steps, each with the SQL statements that
 * make its tables and indexes. Nothing here runs them. Versions rise by one in list order, and
 * Latest repeats the last as a constant, so a new step means changing both. Later steps build on
 * earlier ones: the links and friends of step 2 reference the accounts table of step 1. The
 * social_accounts tables form a group of their own; social_links.social_id has no foreign key into
 * it, so a link may name an id with no row there.
 */
namespace Ludo.Server.Cloud;

/// <summary>
/// The cloud schema, step by step. A step is never changed once shipped: a new need is a new
/// step at the end. Steps only add (tables, columns, indexes); none drops or rewrites a row.
/// The SQL is the common ground of SQLite and PostgreSQL; times are Unix milliseconds.
/// </summary>
public static class CloudMigrations
{
    /// <summary>
    /// Order counts inside a step too: a table is created before the statements that reference or
    /// index it. The statements have no IF NOT EXISTS, so running a step twice fails on its first
    /// table. Keys carry rules the callers meet: social_links allows one account per social id and
    /// one social id per account, so a link to another account must replace the old row. A friends
    /// row points one way, so A with B and B with A are two rows. A UNIQUE column that may be null,
    /// such as email_key, accepts many nulls.
    /// </summary>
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
        new(3, "social accounts, social tokens, friends, invites, app requests, feed posts",
        [
            """
            CREATE TABLE social_accounts (
                social_id TEXT PRIMARY KEY,
                name TEXT NOT NULL,
                name_key TEXT NOT NULL UNIQUE,
                email TEXT NULL,
                email_key TEXT NULL UNIQUE,
                password_hash TEXT NOT NULL,
                created_ms BIGINT NOT NULL)
            """,
            """
            CREATE TABLE social_tokens (
                token_hash TEXT PRIMARY KEY,
                social_id TEXT NOT NULL REFERENCES social_accounts (social_id),
                kind TEXT NOT NULL,
                expires_ms BIGINT NOT NULL)
            """,
            "CREATE INDEX social_tokens_by_expiry ON social_tokens (expires_ms)",
            """
            CREATE TABLE social_friends (
                social_id TEXT NOT NULL REFERENCES social_accounts (social_id),
                friend_id TEXT NOT NULL REFERENCES social_accounts (social_id),
                since_ms BIGINT NOT NULL,
                PRIMARY KEY (social_id, friend_id))
            """,
            """
            CREATE TABLE social_invites (
                code TEXT PRIMARY KEY,
                social_id TEXT NOT NULL REFERENCES social_accounts (social_id),
                created_ms BIGINT NOT NULL)
            """,
            """
            CREATE TABLE social_requests (
                request_id TEXT PRIMARY KEY,
                social_id TEXT NOT NULL REFERENCES social_accounts (social_id),
                message TEXT NOT NULL,
                created_ms BIGINT NOT NULL)
            """,
            """
            CREATE TABLE social_posts (
                post_id TEXT PRIMARY KEY,
                social_id TEXT NOT NULL REFERENCES social_accounts (social_id),
                link TEXT NOT NULL,
                link_name TEXT NOT NULL,
                caption TEXT NOT NULL,
                description TEXT NOT NULL,
                picture TEXT NOT NULL,
                created_ms BIGINT NOT NULL)
            """,
        ]),
        new(4, "result cards",
        [
            """
            CREATE TABLE share_cards (
                card_id TEXT PRIMARY KEY,
                kind INTEGER NOT NULL,
                title TEXT NOT NULL,
                description TEXT NOT NULL,
                picture_png TEXT NOT NULL,
                created_ms BIGINT NOT NULL)
            """,
            "CREATE INDEX share_cards_by_age ON share_cards (created_ms)",
        ]),
        new(5, "push devices and notices",
        [
            """
            CREATE TABLE push_devices (
                device_hash TEXT PRIMARY KEY,
                tags_json TEXT NOT NULL,
                updated_ms BIGINT NOT NULL)
            """,
            """
            CREATE TABLE push_notices (
                notice_id TEXT PRIMARY KEY,
                device_hash TEXT NOT NULL REFERENCES push_devices (device_hash),
                title TEXT NOT NULL,
                body TEXT NOT NULL,
                created_ms BIGINT NOT NULL)
            """,
            "CREATE INDEX push_notices_by_device ON push_notices (device_hash, created_ms)",
        ]),
    ];

    /// <summary>The version of the last step (kept in step with <see cref="All"/> by its test).</summary>
    public const int Latest = 5;
}
