/*
 * Serves an account's friends and user data, and the title data shared by all accounts. Each
 * handler first resolves the session to an account and answers 401 without one. A write is checked
 * entry by entry into a separate dictionary, and only a request that passes whole reaches the
 * store's merge. Title data is put together per request from the settings and the store's rows.
 * The data handlers answer through Reply, which gives them one shape and key order.
 */
using Ludo.Server.Cloud.Messages;
using Microsoft.Extensions.Options;

namespace Ludo.Server.Cloud;

/// <summary>The signed-in account's friends and data, and the title data every account reads.</summary>
public sealed class CloudDataApi
{
    private readonly ICloudStore store;
    private readonly CloudSessions sessions;
    /// <summary>
    /// A copy made at construction and only read afterwards; TitleDataAsync overlays rows on its
    /// own copy, so requests can't alter each other's result.
    /// </summary>
    private readonly IReadOnlyDictionary<string, string> settingsTitleData;

    public CloudDataApi(ICloudStore store, CloudSessions sessions, IOptions<CloudOptions> options)
    {
        ArgumentNullException.ThrowIfNull(options);
        this.store = store;
        this.sessions = sessions;
        settingsTitleData = new Dictionary<string, string>(options.Value.TitleData, StringComparer.Ordinal);
    }

    public async Task<IResult> FriendsAsync(HttpContext context, bool includeSocial)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (await sessions.AccountAsync(context).ConfigureAwait(false) is not { } account)
        {
            return CloudReplies.Unauthorized();
        }

        var friends = await store.FriendsAsync(account.AccountId, context.RequestAborted).ConfigureAwait(false);
        // Without includeSocial the friend stays in the list and only its social id becomes null.
        return Results.Json(new FriendsReply(friends.Select(f => new FriendReply(f.AccountId, includeSocial ? f.SocialId : null, f.DisplayName)).ToList()));
    }

    public async Task<IResult> UserDataAsync(HttpContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (await sessions.AccountAsync(context).ConfigureAwait(false) is not { } account)
        {
            return CloudReplies.Unauthorized();
        }

        return Reply(await store.UserDataAsync(account.AccountId, context.RequestAborted).ConfigureAwait(false));
    }

    public async Task<IResult> WriteUserDataAsync(HttpContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (await sessions.AccountAsync(context).ConfigureAwait(false) is not { } account)
        {
            return CloudReplies.Unauthorized();
        }

        var (body, refusal) = await CloudReplies.ReadAsync<DataBody>(context).ConfigureAwait(false);
        if (refusal is not null)
        {
            return refusal;
        }

        // Null data is refused, but an empty set passes and goes to the store as a merge of
        // nothing.
        if (body!.Data is not { } data)
        {
            return CloudReplies.BadRequest("data is missing");
        }

        // An early refusal for a request that can't fit whatever is stored. It doesn't see the
        // keys already held: an account one key below the cap that sends two new ones passes here,
        // and the merge answers null.
        if (data.Count > CloudRules.KeysPerAccount)
        {
            return CloudReplies.BadRequest($"an account holds at most {CloudRules.KeysPerAccount} keys");
        }

        // Collected apart from the store so that a bad third entry returns before the first two
        // are written.
        var updates = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in data)
        {
            // The key's rule comes first, and its error wins. The null-forgiving assignment below
            // counts on DataValue refusing a null value.
            if ((CloudRules.DataKey(key) ?? CloudRules.DataValue(key, value)) is { } error)
            {
                return CloudReplies.BadRequest(error);
            }

            updates[key] = value!;
        }

        // The cap goes along because only the store can count held and new keys together. The
        // reply is built from what the merge returns, not from the updates sent.
        var all = await store.MergeUserDataAsync(account.AccountId, updates, CloudRules.KeysPerAccount, context.RequestAborted).ConfigureAwait(false);
        return all is null
            ? CloudReplies.BadRequest($"an account holds at most {CloudRules.KeysPerAccount} keys")
            : Reply(all);
    }

    public async Task<IResult> TitleDataAsync(HttpContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        // The account is only tested for, not used: signed-in callers get the same title data.
        if (await sessions.AccountAsync(context).ConfigureAwait(false) is null)
        {
            return CloudReplies.Unauthorized();
        }

        // The operator's rows in the database win over the settings.
        var data = new Dictionary<string, string>(settingsTitleData, StringComparer.Ordinal);
        // Assigning through the indexer lets a row replace a setting, where Add would throw on the
        // shared key: settings A=1, B=2 with a row B=3 give A=1, B=3.
        foreach (var (key, value) in await store.TitleDataAsync(context.RequestAborted).ConfigureAwait(false))
        {
            data[key] = value;
        }

        return Reply(data);
    }

    /// <summary>
    /// Ordinal order puts "B" before "a", whatever the server's culture. The cast to string? is
    /// needed because DataBody is also the write request, whose values may be null.
    /// </summary>
    private static IResult Reply(IReadOnlyDictionary<string, string> data)
        => Results.Json(new DataBody(data.OrderBy(p => p.Key, StringComparer.Ordinal).ToDictionary(p => p.Key, p => (string?)p.Value, StringComparer.Ordinal)));
}
