/*
 * Logs devices in and changes the signed-in account's display name, email and social link.
 * LoginAsync is the way in: it passes the rate limiter, checks the body, then has the store find
 * or make the account and record the hash of a fresh session token. The other handlers begin with
 * SignedInAsync, which yields an account and a body or a ready refusal, then check the body's
 * fields, call one store method and answer with the value they passed to it. The fields are set
 * once in the constructor, so requests share no changing state here.
 */
using System.Globalization;
using Ludo.Server.Cloud.Messages;
using Microsoft.Extensions.Options;

namespace Ludo.Server.Cloud;

/// <summary>
/// Logins and the account's own settings. Every request is checked whole before the store is
/// touched, so a refused one writes nothing.
/// </summary>
public sealed class CloudAccountApi
{
    private readonly ICloudStore store;
    private readonly CloudSessions sessions;
    private readonly LoginRateLimiter logins;
    private readonly ISocialIdentityResolver social;
    private readonly ILogger<CloudAccountApi> logger;
    /// <summary>
    /// Taken from the options once, at construction; a login's titleId must equal it exactly, case
    /// included.
    /// </summary>
    private readonly string titleId;

    public CloudAccountApi(ICloudStore store, CloudSessions sessions, LoginRateLimiter logins, ISocialIdentityResolver social, IOptions<CloudOptions> options, ILogger<CloudAccountApi> logger)
    {
        ArgumentNullException.ThrowIfNull(options);
        this.store = store;
        this.sessions = sessions;
        this.logins = logins;
        this.social = social;
        this.logger = logger;
        titleId = options.Value.TitleId;
    }

    public async Task<IResult> LoginAsync(HttpContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var address = context.Connection.RemoteIpAddress;
        // The limiter is asked before the body is read, so a refused login costs no parsing and no
        // store call. firstRefusal decides only whether a line is logged; the caller gets 429
        // either way.
        if (!logins.TryTake(address, out var firstRefusal))
        {
            if (firstRefusal)
            {
                // RemoteIpAddress is null when the connection has no IP address, hence the
                // fallback text.
                CloudLog.Flood(logger, address?.ToString() ?? "an unknown address");
            }

            return CloudReplies.Error(StatusCodes.Status429TooManyRequests, "too many logins from this address; wait a minute");
        }

        var (body, refusal) = await CloudReplies.ReadAsync<LoginRequest>(context).ConfigureAwait(false);
        if (refusal is not null)
        {
            return refusal;
        }

        // The chain stops at its first non-null error, so a request with both a bad device id and
        // a wrong titleId hears only about the device id.
        var error = CloudRules.DeviceId(body!.DeviceId)
            ?? (body.TitleId != titleId ? "titleId is not this server's title" : null)
            ?? DeviceText("deviceModel", body.DeviceModel)
            ?? DeviceText("operatingSystem", body.OperatingSystem);
        if (error is not null)
        {
            return CloudReplies.BadRequest(error);
        }

        // The plain token lives only in this local and the reply. The store gets its hash, so a
        // token the client loses can't be read back, and one made for a login that ends in 404 is
        // simply dropped.
        var token = CloudTokens.NewSessionToken();
        // The new account id is only a candidate, made on each login whether needed or not; the
        // code below must take the id from login.Account. A missing createAccount counts as false.
        var login = await store.LoginDeviceAsync(
            CloudTokens.Hash(body.DeviceId!), body.CreateAccount ?? false, CloudTokens.NewAccountId(),
            CloudTokens.Hash(token), sessions.Now, sessions.ExpiryOfNewSession, context.RequestAborted).ConfigureAwait(false);
        if (login is null)
        {
            return CloudReplies.Error(StatusCodes.Status404NotFound, "no account has this device; log in with createAccount true to make one");
        }

        var account = login.Account;
        if (login.NewlyCreated)
        {
            CloudLog.Created(logger, account.AccountId);
        }

        // Unix milliseconds become UTC text with three decimals: 0 gives 1970-01-01T00:00:00.000Z.
        // The conversion yields offset zero, which makes the literal Z true, and the invariant
        // culture keeps the server's calendar and separators out.
        var created = DateTimeOffset.FromUnixTimeMilliseconds(account.Created).ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        return Results.Json(new LoginReply(
            token,
            account.AccountId,
            login.NewlyCreated,
            new AccountInfoReply(account.AccountId, account.DisplayName, account.Email, created),
            new ProfileReply(account.DisplayName)));
    }

    public async Task<IResult> DisplayNameAsync(HttpContext context)
    {
        var (account, body, refusal) = await SignedInAsync<DisplayNameBody>(context).ConfigureAwait(false);
        if (refusal is not null)
        {
            return refusal;
        }

        // The rule also hands back the name to keep; that one, not the body's text, is stored and
        // returned.
        if (CloudRules.DisplayName(body!.DisplayName, out var name) is { } error)
        {
            return CloudReplies.BadRequest(error);
        }

        await store.SetDisplayNameAsync(account!.AccountId, name, context.RequestAborted).ConfigureAwait(false);
        return Results.Json(new DisplayNameBody(name));
    }

    public async Task<IResult> EmailAsync(HttpContext context)
    {
        var (account, body, refusal) = await SignedInAsync<EmailBody>(context).ConfigureAwait(false);
        if (refusal is not null)
        {
            return refusal;
        }

        var email = body!.Email?.Trim();
        if (CloudRules.Email(email) is { } error)
        {
            return CloudReplies.BadRequest(error);
        }

        await store.SetEmailAsync(account!.AccountId, email!, context.RequestAborted).ConfigureAwait(false);
        return Results.Json(new EmailBody(email));
    }

    public async Task<IResult> LinkSocialAsync(HttpContext context)
    {
        var (account, body, refusal) = await SignedInAsync<LinkSocialRequest>(context).ConfigureAwait(false);
        if (refusal is not null)
        {
            return refusal;
        }

        var token = body!.AccessToken;
        // Bounds the token before it is handed to the resolver; a token of exactly
        // AccessTokenLength characters passes.
        if (string.IsNullOrEmpty(token) || token.Length > CloudRules.AccessTokenLength || CloudRules.HasControlCharacters(token))
        {
            return CloudReplies.BadRequest($"accessToken must be 1 to {CloudRules.AccessTokenLength} characters without control characters");
        }

        // Tested after the token's form, so a malformed token gets its own message even where
        // social sign-in is off.
        if (!social.IsAvailable)
        {
            return CloudReplies.BadRequest("social sign-in is not available on this server");
        }

        // The resolver's answer is held to limits like client input: null, empty, overlong or with
        // control characters, it ends in the same 400. Only the resolved id goes on to the store,
        // not the access token.
        var socialId = await social.ResolveAsync(token, context.RequestAborted).ConfigureAwait(false);
        if (string.IsNullOrEmpty(socialId) || socialId.Length > CloudRules.SocialIdLength || CloudRules.HasControlCharacters(socialId))
        {
            return CloudReplies.BadRequest("the social network did not accept the access token");
        }

        // A missing forceLink counts as false. LinkedElsewhere is the one outcome treated as a
        // refusal; anything else is logged and answered as a link.
        var force = body.ForceLink ?? false;
        var outcome = await store.LinkSocialAsync(account!.AccountId, socialId, force, sessions.Now, context.RequestAborted).ConfigureAwait(false);
        if (outcome == SocialLinkOutcome.LinkedElsewhere)
        {
            return CloudReplies.Error(StatusCodes.Status409Conflict, "this social account is linked to another account; link with forceLink true to move it here");
        }

        // force says that a move was allowed, not that one took place, hence the "if" in the
        // logged text.
        CloudLog.Linked(logger, account.AccountId, force ? " (moved if it was linked elsewhere)" : string.Empty);
        return Results.Json(new LinkSocialReply(socialId));
    }

    /// <summary>The signed-in account and the request's body, or the refusal of either (401 first, so no body is read for a stranger).</summary>
    private async Task<(CloudAccount? Account, T? Body, IResult? Refusal)> SignedInAsync<T>(HttpContext context)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(context);
        var account = await sessions.AccountAsync(context).ConfigureAwait(false);
        if (account is null)
        {
            return (null, null, CloudReplies.Unauthorized());
        }

        // A bad body returns the account together with a refusal, so callers must test Refusal
        // first; only when it is null may they use Account and Body as non-null.
        var (body, refusal) = await CloudReplies.ReadAsync<T>(context).ConfigureAwait(false);
        return (account, body, refusal);
    }

    /// <summary>
    /// Null passes, which makes these fields optional; the name given is put into the error text.
    /// </summary>
    private static string? DeviceText(string name, string? text)
        => text is not null && (text.Length > CloudRules.DeviceTextLength || CloudRules.HasControlCharacters(text))
            ? $"{name} must be at most {CloudRules.DeviceTextLength} characters without control characters"
            : null;
}
