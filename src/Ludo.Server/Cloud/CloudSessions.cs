/*
 * Turns the configured session hours into a lifetime, computes expiries from it and resolves
 * bearer tokens to accounts. A request's token is cut from the header, checked for its shape,
 * hashed and looked up in the store. Expiries and lookups read the same injected clock, so they
 * agree on what has expired.
 */
using Microsoft.Extensions.Options;

namespace Ludo.Server.Cloud;

/// <summary>Issues session tokens and finds the account behind a request's bearer token, on the cloud clock.</summary>
public sealed class CloudSessions
{
    private const string Bearer = "Bearer ";
    private readonly ICloudStore store;
    private readonly TimeProvider clock;
    private readonly TimeSpan lifetime;

    public CloudSessions(ICloudStore store, [FromKeyedServices(CloudServices.ClockKey)] TimeProvider clock, IOptions<CloudOptions> options)
    {
        ArgumentNullException.ThrowIfNull(options);
        this.store = store ?? throw new ArgumentNullException(nameof(store));
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        var hours = options.Value.SessionHours;
        // NaN, infinite, zero or negative hours become 24; large ones stop at 8,760 (365 days),
        // which keeps TimeSpan.FromHours and the expiry date from overflowing.
        lifetime = TimeSpan.FromHours(double.IsFinite(hours) && hours > 0 ? Math.Min(hours, 24 * 365) : 24);
    }

    public long Now => clock.GetUtcNow().ToUnixTimeMilliseconds();

    public long ExpiryOfNewSession => clock.GetUtcNow().Add(lifetime).ToUnixTimeMilliseconds();

    /// <summary>The account of the request's "Authorization: Bearer" token; null when it is missing, unknown or expired.</summary>
    public async Task<CloudAccount?> AccountAsync(HttpContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var header = context.Request.Headers.Authorization.ToString();
        if (!header.StartsWith(Bearer, StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }

        var token = header[Bearer.Length..].Trim();
        if (!CloudTokens.LooksLikeSessionToken(token))
        {
            return null;
        }

        // The store knows sessions by hash only, so the token is hashed before the lookup; a
        // client that disconnects cancels the query.
        return await store.AccountOfSessionAsync(CloudTokens.Hash(token), Now, context.RequestAborted).ConfigureAwait(false);
    }
}
