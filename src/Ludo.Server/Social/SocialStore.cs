/*
 * Turns each social operation into SQL on the cloud store's database. A public method opens its
 * own connection from the shared SqlCloudStore, has Execute build a parameterised command, runs it
 * and disposes both, so no state is held between calls. Account creation, token grants and
 * friendships wrap several statements in a transaction that takes effect only at the commit;
 * returning or throwing earlier leaves nothing written. Ids, hashes and the current time all come
 * from the caller: nothing here hashes, generates or reads a clock. Account rows are all read by
 * ReadAccountAsync, which relies on the column order of AccountColumns.
 */
using System.Data.Common;
using Ludo.Server.Cloud;

namespace Ludo.Server.Social;

/// <summary>
/// The social service's accounts, tokens, friends, invitations, requests and posts, in the
/// cloud store's database (the tables of its "social" step). Every statement is parameterised;
/// tokens and invitation codes are kept only as their SHA-256 hashes, passwords only as their
/// key-derivation hashes.
/// </summary>
public sealed class SocialStore
{
    /// <summary>
    /// ReadAccountAsync reads these columns by position, so a change of order or number here must
    /// be matched there. InviterAsync also splits this text on a comma and one space, so that
    /// separator has to stay uniform.
    /// </summary>
    private const string AccountColumns = "social_id, name, email, password_hash, created_ms";

    /// <summary>
    /// Held as the concrete type rather than ICloudStore, because the methods need the SQL
    /// connections it opens.
    /// </summary>
    private readonly SqlCloudStore store;

    /// <summary>
    /// A null store fails the cast as well, so it raises the same ArgumentException as a store of
    /// another kind.
    /// </summary>
    public SocialStore(ICloudStore store)
        => this.store = store as SqlCloudStore ?? throw new ArgumentException("The social service keeps its accounts in the cloud store's SQL database.", nameof(store));

    /// <summary>Adds <paramref name="account"/>; refused, with nothing written, when its name or e-mail is another account's.</summary>
    public async Task<SocialSignUpOutcome> CreateAccountAsync(SocialAccount account, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(account);
        // The key, not the displayed name, decides whether two names clash: "Anna" and " ANNA "
        // both give "ANNA". Sign-in searches by the same SocialRules.Key, so a change to that
        // method would leave rows already stored under the old keys unfindable.
        var nameKey = SocialRules.Key(account.Name);
        // An account without an e-mail keeps a null key, which Execute writes as SQL NULL, and the
        // e-mail check below is skipped for it.
        var emailKey = account.Email is null ? null : SocialRules.Key(account.Email);
        await using var connection = await store.OpenReadyAsync(cancellationToken).ConfigureAwait(false);
        await using var transaction = await connection.BeginTransactionAsync(cancellationToken).ConfigureAwait(false);

        // The checks come before the insert so that the caller can be told which of the two values
        // is taken. When both are, the name is reported, being tested first. Returning here
        // disposes the transaction without a commit.
        if (await ExistsAsync(connection, transaction, "SELECT 1 FROM social_accounts WHERE name_key = @key", nameKey, cancellationToken).ConfigureAwait(false))
        {
            return SocialSignUpOutcome.NameTaken;
        }

        if (emailKey is not null && await ExistsAsync(connection, transaction, "SELECT 1 FROM social_accounts WHERE email_key = @key", emailKey, cancellationToken).ConfigureAwait(false))
        {
            return SocialSignUpOutcome.EmailTaken;
        }

        try
        {
            await using var insert = Execute(connection, transaction,
                "INSERT INTO social_accounts (social_id, name, name_key, email, email_key, password_hash, created_ms) VALUES (@id, @name, @nameKey, @email, @emailKey, @hash, @now)",
                ("id", account.SocialId), ("name", account.Name), ("nameKey", nameKey), ("email", account.Email), ("emailKey", emailKey),
                ("hash", account.PasswordHash), ("now", account.Created));
            await insert.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
            await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
            return SocialSignUpOutcome.Created;
        }
        catch (DbException)
        {
            // Another server on the same database took the name or e-mail between the check and the insert.
            return SocialSignUpOutcome.NameTaken;
        }
    }

    /// <summary>The account whose name or e-mail is <paramref name="nameOrEmail"/> (without regard to case).</summary>
    public async Task<SocialAccount?> FindBySignInAsync(string nameOrEmail, CancellationToken cancellationToken = default)
    {
        var key = SocialRules.Key(nameOrEmail);
        await using var connection = await store.OpenReadyAsync(cancellationToken).ConfigureAwait(false);
        // One value is compared with both key columns, so the caller need not say whether the
        // player typed a name or an e-mail. An account with no e-mail has NULL in email_key, which
        // equals nothing in SQL and so can match by name only.
        await using var command = Execute(connection, null, $"SELECT {AccountColumns} FROM social_accounts WHERE name_key = @key OR email_key = @key", ("key", key));
        return await ReadAccountAsync(command, cancellationToken).ConfigureAwait(false);
    }

    /// <summary>
    /// Looks an account up by its exact id, with no trimming or change of case, and gives null when
    /// there is no such row. SocialSessions uses it as the last step from a bearer token to an
    /// account.
    /// </summary>
    public async Task<SocialAccount?> FindAsync(string socialId, CancellationToken cancellationToken = default)
    {
        await using var connection = await store.OpenReadyAsync(cancellationToken).ConfigureAwait(false);
        await using var command = Execute(connection, null, $"SELECT {AccountColumns} FROM social_accounts WHERE social_id = @id", ("id", socialId));
        return await ReadAccountAsync(command, cancellationToken).ConfigureAwait(false);
    }

    /// <summary>Keeps a new access and refresh token of <paramref name="socialId"/>, by their hashes; a used refresh token (when given) goes in the same transaction.</summary>
    /// <returns>False, with nothing written, when <paramref name="usedRefreshHash"/> was given and is no longer good.</returns>
    public async Task<bool> GrantTokensAsync(string socialId, string accessHash, long accessExpires, string refreshHash, long refreshExpires, long now, string? usedRefreshHash = null, CancellationToken cancellationToken = default)
    {
        // The sign-in path passes no used hash and goes straight to the sweep and inserts; a
        // refresh must first win the delete below. An access token issued earlier is not withdrawn
        // by either path and stays good until it expires.
        await using var connection = await store.OpenReadyAsync(cancellationToken).ConfigureAwait(false);
        await using var transaction = await connection.BeginTransactionAsync(cancellationToken).ConfigureAwait(false);
        if (usedRefreshHash is not null)
        {
            // A refresh token is good once: of two refreshes with it at once, one deletes it and the other finds nothing.
            await using var take = Execute(connection, transaction,
                "DELETE FROM social_tokens WHERE token_hash = @hash AND kind = @kind AND social_id = @id AND expires_ms > @now",
                ("hash", usedRefreshHash), ("kind", SocialTokenKind.Refresh), ("id", socialId), ("now", now));
            // The number of deleted rows is the proof that the token was still good: a hash that
            // is unknown, expired, of the other kind or another account's deletes 0 rows. Leaving
            // before the commit means no new pair is stored.
            if (await take.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false) != 1)
            {
                return false;
            }
        }

        // Clears expired tokens of all accounts, not just this one, so each grant also keeps the
        // table small. The bound is the exact opposite of the one used in lookups: with now at
        // 1000, a token expiring at 1000 is already refused and is swept, while one expiring at
        // 1001 is good and stays.
        await using (var sweep = Execute(connection, transaction, "DELETE FROM social_tokens WHERE expires_ms <= @now", ("now", now)))
        {
            await sweep.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
        }

        // Both tokens share one table and differ by kind, so each hash must be paired with its own
        // kind and expiry here.
        foreach (var (hash, kind, expires) in new[] { (accessHash, SocialTokenKind.Access, accessExpires), (refreshHash, SocialTokenKind.Refresh, refreshExpires) })
        {
            await using var insert = Execute(connection, transaction,
                "INSERT INTO social_tokens (token_hash, social_id, kind, expires_ms) VALUES (@hash, @id, @kind, @expires)",
                ("hash", hash), ("id", socialId), ("kind", kind), ("expires", expires));
            await insert.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
        }

        // The used token's removal and the new pair become visible together. If anything fails
        // before this point, the old refresh token is still there and can be tried again.
        await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
        return true;
    }

    /// <summary>The account a token of <paramref name="kind"/> belongs to while it is good at <paramref name="now"/>; null otherwise.</summary>
    public async Task<string?> SocialIdOfTokenAsync(string tokenHash, string kind, long now, CancellationToken cancellationToken = default)
    {
        await using var connection = await store.OpenReadyAsync(cancellationToken).ConfigureAwait(false);
        // The kind is part of the condition so that a long-lived refresh token cannot serve where
        // an access token is asked for. Expiry is judged against the caller's time, not the
        // database's clock.
        await using var command = Execute(connection, null, "SELECT social_id FROM social_tokens WHERE token_hash = @hash AND kind = @kind AND expires_ms > @now",
            ("hash", tokenHash), ("kind", kind), ("now", now));
        // With no matching row the scalar is null, and the cast passes that on as the null answer.
        return await command.ExecuteScalarAsync(cancellationToken).ConfigureAwait(false) as string;
    }

    /// <summary>
    /// The code column holds the hash, so the caller hashes the code first, and the lookups by code
    /// must be given the same hash.
    /// </summary>
    public async Task AddInviteAsync(string codeHash, string socialId, long now, CancellationToken cancellationToken = default)
    {
        await using var connection = await store.OpenReadyAsync(cancellationToken).ConfigureAwait(false);
        await using var command = Execute(connection, null, "INSERT INTO social_invites (code, social_id, created_ms) VALUES (@code, @id, @now)",
            ("code", codeHash), ("id", socialId), ("now", now));
        await command.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
    }

    /// <summary>The account that made the invitation with this code's hash; null when there is none.</summary>
    public async Task<SocialAccount?> InviterAsync(string codeHash, CancellationToken cancellationToken = default)
    {
        await using var connection = await store.OpenReadyAsync(cancellationToken).ConfigureAwait(false);
        // Each account column gets the prefix "a.", giving "a.social_id, a.name" and so on,
        // because social_id and created_ms exist in both joined tables and would be ambiguous
        // without it. The order is unchanged, so ReadAccountAsync still fits.
        await using var command = Execute(connection, null,
            $"SELECT {string.Join(", ", AccountColumns.Split(", ").Select(c => "a." + c))} FROM social_invites i JOIN social_accounts a ON a.social_id = i.social_id WHERE i.code = @code",
            ("code", codeHash));
        return await ReadAccountAsync(command, cancellationToken).ConfigureAwait(false);
    }

    /// <summary>When the invitation with this code's hash was made (Unix ms); null when there is none.</summary>
    public async Task<long?> InviteMadeAsync(string codeHash, CancellationToken cancellationToken = default)
    {
        await using var connection = await store.OpenReadyAsync(cancellationToken).ConfigureAwait(false);
        await using var command = Execute(connection, null, "SELECT created_ms FROM social_invites WHERE code = @code", ("code", codeHash));
        // The scalar arrives as an untyped object whose integer type is the provider's choice, so
        // it is converted rather than cast to long.
        return await command.ExecuteScalarAsync(cancellationToken).ConfigureAwait(false) is { } made and not DBNull ? Convert.ToInt64(made, System.Globalization.CultureInfo.InvariantCulture) : null;
    }

    /// <summary>Makes the two accounts friends of each other; true when they were not yet.</summary>
    public async Task<bool> AddFriendsAsync(string socialId, string otherId, long now, CancellationToken cancellationToken = default)
    {
        await using var connection = await store.OpenReadyAsync(cancellationToken).ConfigureAwait(false);
        await using var transaction = await connection.BeginTransactionAsync(cancellationToken).ConfigureAwait(false);
        var added = 0;
        // A friendship is two rows, one for each direction, which lets FriendsAsync look at one
        // side only. The transaction keeps a half-made pair from being stored.
        foreach (var (a, b) in new[] { (socialId, otherId), (otherId, socialId) })
        {
            await using var insert = Execute(connection, transaction,
                "INSERT INTO social_friends (social_id, friend_id, since_ms) VALUES (@a, @b, @now) ON CONFLICT (social_id, friend_id) DO NOTHING",
                ("a", a), ("b", b), ("now", now));
            // A row that already exists is skipped and counts 0. A new friendship adds 1 + 1 = 2
            // and answers true; repeating it adds 0 and answers false without an error.
            added += await insert.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
        }

        await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
        return added > 0;
    }

    /// <summary>
    /// Reads only the rows where this account is the first party, which is enough because
    /// AddFriendsAsync writes both directions. Sorting by name_key orders names without regard to
    /// case; an account with no friends gets an empty list.
    /// </summary>
    public async Task<IReadOnlyList<SocialFriend>> FriendsAsync(string socialId, CancellationToken cancellationToken = default)
    {
        await using var connection = await store.OpenReadyAsync(cancellationToken).ConfigureAwait(false);
        await using var command = Execute(connection, null,
            "SELECT a.social_id, a.name FROM social_friends f JOIN social_accounts a ON a.social_id = f.friend_id WHERE f.social_id = @id ORDER BY a.name_key",
            ("id", socialId));
        var friends = new List<SocialFriend>();
        await using var reader = await command.ExecuteReaderAsync(cancellationToken).ConfigureAwait(false);
        while (await reader.ReadAsync(cancellationToken).ConfigureAwait(false))
        {
            friends.Add(new SocialFriend(reader.GetString(0), reader.GetString(1)));
        }

        return friends;
    }

    /// <summary>
    /// Stores the message as it is given; the limits on length and characters are in SocialRules
    /// and are not applied here.
    /// </summary>
    public async Task AddRequestAsync(string requestId, string socialId, string message, long now, CancellationToken cancellationToken = default)
    {
        await using var connection = await store.OpenReadyAsync(cancellationToken).ConfigureAwait(false);
        await using var command = Execute(connection, null, "INSERT INTO social_requests (request_id, social_id, message, created_ms) VALUES (@request, @id, @message, @now)",
            ("request", requestId), ("id", socialId), ("message", message), ("now", now));
        await command.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
    }

    /// <summary>
    /// PostsAsync reads the text columns back with GetString and no null test, so a part the post
    /// lacks must be an empty string, not null.
    /// </summary>
    public async Task AddPostAsync(SocialPost post, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(post);
        await using var connection = await store.OpenReadyAsync(cancellationToken).ConfigureAwait(false);
        await using var command = Execute(connection, null,
            "INSERT INTO social_posts (post_id, social_id, link, link_name, caption, description, picture, created_ms) VALUES (@post, @id, @link, @name, @caption, @description, @picture, @now)",
            ("post", post.PostId), ("id", post.SocialId), ("link", post.Link), ("name", post.LinkName), ("caption", post.Caption),
            ("description", post.Description), ("picture", post.Picture), ("now", post.Created));
        await command.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
    }

    /// <summary>The posts of an account, newest first.</summary>
    public async Task<IReadOnlyList<SocialPost>> PostsAsync(string socialId, CancellationToken cancellationToken = default)
    {
        await using var connection = await store.OpenReadyAsync(cancellationToken).ConfigureAwait(false);
        // The post id breaks ties between posts made in the same millisecond, so the order stays
        // the same from one call to the next.
        await using var command = Execute(connection, null,
            "SELECT post_id, social_id, link, link_name, caption, description, picture, created_ms FROM social_posts WHERE social_id = @id ORDER BY created_ms DESC, post_id",
            ("id", socialId));
        var posts = new List<SocialPost>();
        await using var reader = await command.ExecuteReaderAsync(cancellationToken).ConfigureAwait(false);
        while (await reader.ReadAsync(cancellationToken).ConfigureAwait(false))
        {
            // The positions follow the column list of the query above, which matches the order of
            // SocialPost's parameters; several neighbours are strings, so a swap would compile and
            // mix up the fields.
            posts.Add(new SocialPost(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetString(3), reader.GetString(4), reader.GetString(5), reader.GetString(6), reader.GetInt64(7)));
        }

        return posts;
    }

    private static async Task<bool> ExistsAsync(DbConnection connection, DbTransaction transaction, string sql, string key, CancellationToken cancellationToken)
    {
        await using var command = Execute(connection, transaction, sql, ("key", key));
        return await command.ExecuteScalarAsync(cancellationToken).ConfigureAwait(false) is not null;
    }

    /// <summary>
    /// Reads at most one row and ignores further ones; the command must select the AccountColumns
    /// in their order. The caller keeps ownership of the command and disposes it.
    /// </summary>
    private static async Task<SocialAccount?> ReadAccountAsync(DbCommand command, CancellationToken cancellationToken)
    {
        await using var reader = await command.ExecuteReaderAsync(cancellationToken).ConfigureAwait(false);
        if (!await reader.ReadAsync(cancellationToken).ConfigureAwait(false))
        {
            return null;
        }

        // The e-mail is the one column tested for NULL, as it is the only optional part of an
        // account.
        return new SocialAccount(
            reader.GetString(0),
            reader.GetString(1),
            await reader.IsDBNullAsync(2, cancellationToken).ConfigureAwait(false) ? null : reader.GetString(2),
            reader.GetString(3),
            reader.GetInt64(4));
    }

    private static DbCommand Execute(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            // ADO.NET expects DBNull for an SQL NULL; a plain null would not be taken as a value
            // by common providers. An account without an e-mail depends on this.
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }

        return command;
    }
}
