namespace Ludo.Server.Social;

/// <summary>Finds the account behind a request's bearer access token, on the social clock.</summary>
public sealed class SocialSessions(SocialStore store, SocialClock clock)
{
    private const string Bearer = "Bearer ";

    /// <summary>The account of the request's "Authorization: Bearer" access token; null when it is missing, malformed, unknown or expired.</summary>
    public async Task<SocialAccount?> AccountAsync(HttpContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var header = context.Request.Headers.Authorization.ToString();
        if (!header.StartsWith(Bearer, StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }

        var id = await SocialIdAsync(header[Bearer.Length..].Trim(), context.RequestAborted).ConfigureAwait(false);
        return id is null ? null : await store.FindAsync(id, context.RequestAborted).ConfigureAwait(false);
    }

    /// <summary>The account id an access token belongs to while it is good; a text of the wrong shape is never looked up.</summary>
    public Task<string?> SocialIdAsync(string? accessToken, CancellationToken cancellationToken)
        => SocialTokens.LooksLikeToken(accessToken)
            ? store.SocialIdOfTokenAsync(Ludo.Server.Cloud.CloudTokens.Hash(accessToken!), SocialTokenKind.Access, clock.Now, cancellationToken)
            : Task.FromResult<string?>(null);
}
