/*
 * Runs the SQL behind logins, sessions, account fields, social links, friends, user data and title
 * data. Each call gets its own connection from ReadyAsync; writes then open a transaction with
 * BeginWriteAsync and must reach CommitAsync, since leaving early disposes the transaction and
 * rolls it back. Writes that decide on what they have read first take a named lock through
 * LockAsync, so the same decision cannot be made twice at once. The lock names, "device:",
 * "social:" and "account:" plus an id, are shared between methods and have to stay the same in all
 * of them.
 */
using System.Data.Common;

namespace Ludo.Server.Cloud;

/// <summary>The store's reads and writes; see <see cref="ICloudStore"/>.</summary>
public abstract partial class SqlCloudStore
{
    /// <summary>
    /// Both account queries select these columns and pass the result to ReadAccountAsync, so a
    /// change here has to suit that reader; each query must alias the accounts table as a.
    /// </summary>
    private const string AccountColumns = "a.account_id, a.display_name, a.email, a.created_ms";

    /// <summary>
    /// Looks the device up without a lock first, as a known device needs none, and only locks and
    /// looks again when an account has to be made. Account, device and session are committed
    /// together, so a failure leaves no account without its device.
    /// </summary>
    public async Task<CloudLogin?> LoginDeviceAsync(string deviceHash, bool createAccount, string newAccountId, string sessionHash, long now, long sessionExpires, CancellationToken cancellationToken = default)
    {
        await using var connection = await ReadyAsync(cancellationToken).ConfigureAwait(false);
        await using var transaction = await BeginWriteAsync(connection, cancellationToken).ConfigureAwait(false);
        var account = await AccountOfDeviceAsync(connection, transaction, deviceHash, cancellationToken).ConfigureAwait(false);
        var created = false;
        if (account is null)
        {
            if (!createAccount)
            {
                // Nothing has been written yet; disposing the uncommitted transaction ends it.
                return null;
            }

            // Two first logins of one device at once: the second waits here and then finds the first one's account.
            await LockAsync(connection, transaction, "device:" + deviceHash, cancellationToken).ConfigureAwait(false);
            // The first lookup may be out of date after waiting for the lock. Without this second
            // one, both logins would try to insert the same device.
            account = await AccountOfDeviceAsync(connection, transaction, deviceHash, cancellationToken).ConfigureAwait(false);
            if (account is null)
            {
                await ExecuteAsync(connection, transaction, "INSERT INTO accounts (account_id, display_name, email, created_ms) VALUES (@account, NULL, NULL, @now)", cancellationToken,
                    ("account", newAccountId), ("now", now)).ConfigureAwait(false);
                await ExecuteAsync(connection, transaction, "INSERT INTO devices (device_hash, account_id, created_ms) VALUES (@device, @account, @now)", cancellationToken,
                    ("device", deviceHash), ("account", newAccountId), ("now", now)).ConfigureAwait(false);
                // Built from the values just inserted, which saves reading the row back.
                account = new CloudAccount(newAccountId, null, null, now);
                created = true;
            }
        }

        // Each login that gets this far clears the expired sessions of all accounts, not just its
        // own. The bound mirrors the one in AccountOfSessionAsync: a session with expires_ms 1000
        // is deleted, and no longer found, at now = 1000.
        await ExecuteAsync(connection, transaction, "DELETE FROM sessions WHERE expires_ms <= @now", cancellationToken, ("now", now)).ConfigureAwait(false);
        await ExecuteAsync(connection, transaction, "INSERT INTO sessions (token_hash, account_id, expires_ms) VALUES (@token, @account, @expires)", cancellationToken,
            ("token", sessionHash), ("account", account.AccountId), ("expires", sessionExpires)).ConfigureAwait(false);
        await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
        return new CloudLogin(account, created);
    }

    /// <summary>
    /// Expiry is part of the query, so an expired session counts as unknown even while its row
    /// still waits for the next login to delete it.
    /// </summary>
    public async Task<CloudAccount?> AccountOfSessionAsync(string sessionHash, long now, CancellationToken cancellationToken = default)
    {
        await using var connection = await ReadyAsync(cancellationToken).ConfigureAwait(false);
        await using var command = Command(connection, null,
            $"SELECT {AccountColumns} FROM sessions s JOIN accounts a ON a.account_id = s.account_id WHERE s.token_hash = @token AND s.expires_ms > @now",
            ("token", sessionHash), ("now", now));
        return await ReadAccountAsync(command, cancellationToken).ConfigureAwait(false);
    }

    /// <summary>
    /// An account id that matches no row updates nothing and raises no error; the same goes for
    /// SetEmailAsync.
    /// </summary>
    public Task SetDisplayNameAsync(string accountId, string displayName, CancellationToken cancellationToken = default)
        => WriteAsync("UPDATE accounts SET display_name = @value WHERE account_id = @account", accountId, displayName, cancellationToken);

    public Task SetEmailAsync(string accountId, string email, CancellationToken cancellationToken = default)
        => WriteAsync("UPDATE accounts SET email = @value WHERE account_id = @account", accountId, email, cancellationToken);

    public async Task<SocialLinkOutcome> LinkSocialAsync(string accountId, string socialId, bool moveFromOtherAccount, long now, CancellationToken cancellationToken = default)
    {
        await using var connection = await ReadyAsync(cancellationToken).ConfigureAwait(false);
        await using var transaction = await BeginWriteAsync(connection, cancellationToken).ConfigureAwait(false);
        // The social id is locked first and the account second. Keep that order in new code that
        // takes both, or two calls could each hold the lock the other waits for.
        await LockAsync(connection, transaction, "social:" + socialId, cancellationToken).ConfigureAwait(false);
        // One account linking two different social ids at once holds two different social locks;
        // only this lock makes the second call wait and then replace the first one's link.
        // MergeUserDataAsync uses the same name, so it waits too.
        await LockAsync(connection, transaction, "account:" + accountId, cancellationToken).ConfigureAwait(false);
        string? holder;
        await using (var command = Command(connection, transaction, "SELECT account_id FROM social_links WHERE social_id = @social", ("social", socialId)))
        {
            // ExecuteScalarAsync gives null when there is no row, so a null holder means the
            // social id is free.
            holder = await command.ExecuteScalarAsync(cancellationToken).ConfigureAwait(false) as string;
        }

        // Repeating an existing link succeeds without a write, and linked_ms keeps its first time.
        if (holder == accountId)
        {
            return SocialLinkOutcome.Linked;
        }

        if (holder is not null && !moveFromOtherAccount)
        {
            return SocialLinkOutcome.LinkedElsewhere;
        }

        // One social id per account and one account per social id: both old links go.
        await ExecuteAsync(connection, transaction, "DELETE FROM social_links WHERE social_id = @social OR account_id = @account", cancellationToken,
            ("social", socialId), ("account", accountId)).ConfigureAwait(false);
        // Example: B holds s1, A holds s2, and A asks to move s1. The delete removes both rows,
        // this adds s1 for A, and B is left with no link while s2 is free.
        await ExecuteAsync(connection, transaction, "INSERT INTO social_links (social_id, account_id, linked_ms) VALUES (@social, @account, @now)", cancellationToken,
            ("social", socialId), ("account", accountId), ("now", now)).ConfigureAwait(false);
        await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
        return SocialLinkOutcome.Linked;
    }

    public async Task<IReadOnlyList<CloudFriend>> FriendsAsync(string accountId, CancellationToken cancellationToken = default)
    {
        await using var connection = await ReadyAsync(cancellationToken).ConfigureAwait(false);
        // Friends come from two sources: rows of the friends table, and the account's social
        // friends whose social ids are linked here. If A is linked to s1, s1 has friend s2 and s2
        // is linked to B, then B is listed. UNION drops an account found both ways, and the LEFT
        // JOIN keeps friends who have no social link.
        await using var command = Command(connection, null,
            """
            SELECT a.account_id, s.social_id, a.display_name
            FROM accounts a
            LEFT JOIN social_links s ON s.account_id = a.account_id
            WHERE a.account_id IN (
                SELECT f.friend_account_id FROM friends f WHERE f.account_id = @account
                UNION
                SELECT theirs.account_id
                FROM social_links mine
                JOIN social_friends sf ON sf.social_id = mine.social_id
                JOIN social_links theirs ON theirs.social_id = sf.friend_id
                WHERE mine.account_id = @account)
            ORDER BY a.account_id
            """,
            ("account", accountId));
        var friends = new List<CloudFriend>();
        await using var reader = await command.ExecuteReaderAsync(cancellationToken).ConfigureAwait(false);
        while (await reader.ReadAsync(cancellationToken).ConfigureAwait(false))
        {
            // The positions follow the SELECT list. Social id and display name can be NULL, which
            // GetString does not accept, so both are tested first.
            friends.Add(new CloudFriend(
                reader.GetString(0),
                await reader.IsDBNullAsync(1, cancellationToken).ConfigureAwait(false) ? null : reader.GetString(1),
                await reader.IsDBNullAsync(2, cancellationToken).ConfigureAwait(false) ? null : reader.GetString(2)));
        }

        return friends;
    }

    public async Task<IReadOnlyDictionary<string, string>> UserDataAsync(string accountId, CancellationToken cancellationToken = default)
    {
        await using var connection = await ReadyAsync(cancellationToken).ConfigureAwait(false);
        await using var command = Command(connection, null, "SELECT data_key, data_value FROM user_data WHERE account_id = @account", ("account", accountId));
        return await ReadPairsAsync(command, cancellationToken).ConfigureAwait(false);
    }

    /// <summary>
    /// Reads the stored data, checks the key count and writes, all under the account's lock; the
    /// returned map is the stored data with the updates laid over it.
    /// </summary>
    public async Task<IReadOnlyDictionary<string, string>?> MergeUserDataAsync(string accountId, IReadOnlyDictionary<string, string> updates, int maxKeys, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(updates);
        await using var connection = await ReadyAsync(cancellationToken).ConfigureAwait(false);
        await using var transaction = await BeginWriteAsync(connection, cancellationToken).ConfigureAwait(false);
        // Has to come before the read. With a limit of 50 and 49 keys stored, two calls that each
        // add a different key would otherwise both count 50 and leave 51.
        await LockAsync(connection, transaction, "account:" + accountId, cancellationToken).ConfigureAwait(false);
        Dictionary<string, string> data;
        await using (var read = Command(connection, transaction, "SELECT data_key, data_value FROM user_data WHERE account_id = @account", ("account", accountId)))
        {
            data = await ReadPairsAsync(read, cancellationToken).ConfigureAwait(false);
        }

        // The union counts a key present on both sides once: 48 stored and 3 updates, one of them
        // already stored, make 50 and pass a limit of 50. An account at its limit can therefore
        // still overwrite its keys.
        if (data.Keys.Union(updates.Keys).Count() > maxKeys)
        {
            return null;
        }

        foreach (var (key, value) in updates)
        {
            // In the conflict branch, excluded is the row that was to be inserted, so an existing
            // key takes the new value.
            await ExecuteAsync(connection, transaction,
                """
                INSERT INTO user_data (account_id, data_key, data_value) VALUES (@account, @key, @value)
                ON CONFLICT (account_id, data_key) DO UPDATE SET data_value = excluded.data_value
                """,
                cancellationToken, ("account", accountId), ("key", key), ("value", value)).ConfigureAwait(false);
            // Keeps the map in step with the table, so no second read is needed for the answer.
            data[key] = value;
        }

        await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
        return data;
    }

    /// <summary>
    /// Returns the database rows only; CloudOptions.TitleData is not mixed in here.
    /// </summary>
    public async Task<IReadOnlyDictionary<string, string>> TitleDataAsync(CancellationToken cancellationToken = default)
    {
        await using var connection = await ReadyAsync(cancellationToken).ConfigureAwait(false);
        await using var command = Command(connection, null, "SELECT title_key, title_value FROM title_data");
        return await ReadPairsAsync(command, cancellationToken).ConfigureAwait(false);
    }

    /// <summary>
    /// Insert or replace is a single statement with no read before it, so no named lock is taken.
    /// </summary>
    public async Task SetTitleDataAsync(string key, string value, CancellationToken cancellationToken = default)
    {
        await using var connection = await ReadyAsync(cancellationToken).ConfigureAwait(false);
        await using var transaction = await BeginWriteAsync(connection, cancellationToken).ConfigureAwait(false);
        await ExecuteAsync(connection, transaction,
            "INSERT INTO title_data (title_key, title_value) VALUES (@key, @value) ON CONFLICT (title_key) DO UPDATE SET title_value = excluded.title_value",
            cancellationToken, ("key", key), ("value", value)).ConfigureAwait(false);
        await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
    }

    public async Task<bool> RemoveTitleDataAsync(string key, CancellationToken cancellationToken = default)
    {
        await using var connection = await ReadyAsync(cancellationToken).ConfigureAwait(false);
        await using var transaction = await BeginWriteAsync(connection, cancellationToken).ConfigureAwait(false);
        var removed = await ExecuteAsync(connection, transaction, "DELETE FROM title_data WHERE title_key = @key", cancellationToken, ("key", key)).ConfigureAwait(false);
        await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
        // The count of deleted rows tells whether the key existed.
        return removed > 0;
    }

    /// <summary>
    /// Runs inside the caller's transaction, so LoginDeviceAsync can call it before and after
    /// taking the device lock; null means the device has no account.
    /// </summary>
    private static async Task<CloudAccount?> AccountOfDeviceAsync(DbConnection connection, DbTransaction transaction, string deviceHash, CancellationToken cancellationToken)
    {
        await using var command = Command(connection, transaction,
            $"SELECT {AccountColumns} FROM devices d JOIN accounts a ON a.account_id = d.account_id WHERE d.device_hash = @device",
            ("device", deviceHash));
        return await ReadAccountAsync(command, cancellationToken).ConfigureAwait(false);
    }

    private async Task WriteAsync(string sql, string accountId, string value, CancellationToken cancellationToken)
    {
        await using var connection = await ReadyAsync(cancellationToken).ConfigureAwait(false);
        await using var transaction = await BeginWriteAsync(connection, cancellationToken).ConfigureAwait(false);
        await ExecuteAsync(connection, transaction, sql, cancellationToken, ("account", accountId), ("value", value)).ConfigureAwait(false);
        await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
    }
}
