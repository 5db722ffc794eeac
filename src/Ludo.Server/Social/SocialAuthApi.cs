/*
 * Creates accounts and trades a password or a refresh token for a new pair of tokens. Sign-up,
 * sign-in and refresh each read the body, check it, ask the store, and end in GrantAsync, which
 * makes the pair and builds the reply. Sign-up spends from the per-address allowance before it
 * hashes or writes. Sign-in asks the throttle for a wait before it checks the password, and
 * reports the result back to it afterwards; that order is what makes the slowdown work.
 */
using Ludo.Server.Cloud;
using Ludo.Server.Logging;
using Ludo.Server.Social.Messages;

namespace Ludo.Server.Social;

/// <summary>
/// Sign-up, sign-in and refresh. Every request is checked whole before the store is touched,
/// so a refused one writes nothing; a wrong password and an unknown account get the same
/// answer in the same time; failed sign-ins are slowed down per account and per address.
/// </summary>
public sealed class SocialAuthApi(SocialStore store, SocialPasswords passwords, SignInThrottle throttle, SignUpLimiter signUps, SocialClock clock, ILogger<SocialAuthApi> logger)
{
    public const string WrongCredentials = "the name or password is not right";

    /// <summary>The permissions an access token can carry; a sign-in asking for others is refused.</summary>
    public static readonly IReadOnlyList<string> KnownPermissions = ["public_profile", "email"];

    public async Task<IResult> SignUpAsync(HttpContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var (body, refusal) = await CloudReplies.ReadAsync<SignUpRequest>(context).ConfigureAwait(false);
        if (refusal is not null)
        {
            return refusal;
        }

        // Both checks run before either error is looked at because each also fills the value
        // stored later; the name's error is reported ahead of the e-mail's, and that ahead of the
        // password's.
        var nameError = SocialRules.Name(body!.Name, out var name);
        var emailError = SocialRules.Email(body.Email, out var email);
        var error = nameError ?? emailError ?? SocialRules.Password(body.Password);
        if (error is not null)
        {
            return CloudReplies.BadRequest(error);
        }

        var address = context.Connection.RemoteIpAddress;
        // Taken after the checks, so a malformed request costs no allowance, and before the
        // hashing, so a refused one costs no hash. A sign-up that then fails on a taken name has
        // still used one.
        if (!signUps.TryTake(address))
        {
            SocialLog.SignUpFlood(logger, address?.ToString() ?? "an unknown address");
            return CloudReplies.Error(StatusCodes.Status429TooManyRequests, "too many new accounts from this address; try again later");
        }

        var account = new SocialAccount(SocialTokens.NewId(), name, email, passwords.Hash(body.Password!), clock.Now);
        // The store decides whether the name and e-mail are free. An outcome without a case here
        // falls through to the grant, so a new kind of refusal needs its own case.
        switch (await store.CreateAccountAsync(account, context.RequestAborted).ConfigureAwait(false))
        {
            case SocialSignUpOutcome.NameTaken:
                return CloudReplies.Error(StatusCodes.Status409Conflict, "an account has that name already; choose another");
            case SocialSignUpOutcome.EmailTaken:
                return CloudReplies.Error(StatusCodes.Status409Conflict, "an account has that e-mail already; sign in instead");
        }

        SocialLog.Created(logger, account.SocialId);
        return await GrantAsync(account.SocialId, KnownPermissions, null, context.RequestAborted).ConfigureAwait(false);
    }

    public async Task<IResult> SignInAsync(HttpContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var (body, refusal) = await CloudReplies.ReadAsync<SignInRequest>(context).ConfigureAwait(false);
        if (refusal is not null)
        {
            return refusal;
        }

        if (SocialRules.SignInName(body!.Name) is { } signInError)
        {
            return CloudReplies.BadRequest(signInError);
        }

        // An over-long password is turned away before it reaches the hasher. This return also
        // comes before the throttle, so it does not count as a failed sign-in.
        if (string.IsNullOrEmpty(body.Password) || body.Password.Length > SocialRules.PasswordMax)
        {
            return CloudReplies.BadRequest(WrongCredentials);
        }

        // A missing list asks for every known permission, while an empty one passes and is granted
        // none.
        var permissions = body.Permissions ?? KnownPermissions;
        if (permissions.Count > KnownPermissions.Count || permissions.Any(p => !KnownPermissions.Contains(p)))
        {
            return CloudReplies.BadRequest("permissions may only be " + string.Join(" and ", KnownPermissions));
        }

        var name = body.Name!.Trim();
        var address = context.Connection.RemoteIpAddress;
        // During a wait even the right password is refused, and such a try is not counted, so it
        // does not lengthen the wait. The key is the name as given, not an account id, so names
        // without an account are slowed down too.
        var wait = throttle.WaitFor(name, address);
        if (wait > TimeSpan.Zero)
        {
            return Slowed(wait);
        }

        var account = await store.FindBySignInAsync(name, context.RequestAborted).ConfigureAwait(false);
        // Verify must run even when no account was found: returning early would make unknown names
        // answer faster. It is true only for a found account, which is why the account can be used
        // without a null check below.
        if (!passwords.Verify(account, body.Password))
        {
            var addressText = address?.ToString() ?? "an unknown address";
            if (throttle.Failed(name, address))
            {
                // WaitFor is asked again because Failed only says that a wait began; it gives the
                // longer of the account's and the address's waits.
                SocialLog.SlowedDown(logger, LogText.Clean(Cut(name)), addressText, (int)Math.Ceiling(throttle.WaitFor(name, address).TotalSeconds));
            }
            else
            {
                SocialLog.SignInRefused(logger, LogText.Clean(Cut(name)), addressText);
            }

            return CloudReplies.Error(StatusCodes.Status401Unauthorized, WrongCredentials);
        }

        throttle.Succeeded(name, address);
        // Filtering the known list puts the permissions in its order and drops repeats: "email"
        // asked for twice is granted once.
        return await GrantAsync(account!.SocialId, [.. KnownPermissions.Where(permissions.Contains)], null, context.RequestAborted).ConfigureAwait(false);
    }

    /// <summary>A new pair for a refresh token that is good; the old one is spent whether or not the reply arrives.</summary>
    public async Task<IResult> RefreshAsync(HttpContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var (body, refusal) = await CloudReplies.ReadAsync<RefreshRequest>(context).ConfigureAwait(false);
        if (refusal is not null)
        {
            return refusal;
        }

        const string stale = "the refresh token is unknown, spent or expired; sign in again";
        // A token of the wrong shape gets the same answer as an unknown one, without a call to the
        // store.
        if (!SocialTokens.LooksLikeToken(body!.RefreshToken))
        {
            return CloudReplies.Error(StatusCodes.Status401Unauthorized, stale);
        }

        var hash = CloudTokens.Hash(body.RefreshToken!);
        var socialId = await store.SocialIdOfTokenAsync(hash, SocialTokenKind.Refresh, clock.Now, context.RequestAborted).ConfigureAwait(false);
        if (socialId is null)
        {
            return CloudReplies.Error(StatusCodes.Status401Unauthorized, stale);
        }

        // The lookup only finds the account; the hash goes along so that the grant can spend the
        // token. If the store refuses at that point, GrantAsync answers 401 and no pair is handed
        // out.
        return await GrantAsync(socialId, KnownPermissions, hash, context.RequestAborted).ConfigureAwait(false);
    }

    /// <summary>
    /// Sign-up and sign-in pass null for the used hash, as they have no old token to spend. The
    /// store is given only hashes of the new tokens, so the reply is the one place the client can
    /// get them from.
    /// </summary>
    private async Task<IResult> GrantAsync(string socialId, IReadOnlyList<string> permissions, string? usedRefreshHash, CancellationToken cancellationToken)
    {
        var access = SocialTokens.NewToken();
        var refresh = SocialTokens.NewToken();
        var granted = await store.GrantTokensAsync(socialId, CloudTokens.Hash(access), clock.In(clock.AccessLifetime), CloudTokens.Hash(refresh), clock.In(clock.RefreshLifetime), clock.Now, usedRefreshHash, cancellationToken).ConfigureAwait(false);
        if (!granted)
        {
            return CloudReplies.Error(StatusCodes.Status401Unauthorized, "the refresh token is unknown, spent or expired; sign in again");
        }

        return Results.Json(new TokenReply(access, refresh, socialId, (long)clock.AccessLifetime.TotalSeconds, permissions));
    }

    private static IResult Slowed(TimeSpan wait)
    {
        // Rounded up so that the client is not told to come back too early: 29.3 s is given as 30,
        // and 0.2 s as 1 rather than 0.
        var seconds = (int)Math.Ceiling(wait.TotalSeconds);
        return Results.Json(new Names.ErrorReply($"too many failed sign-ins; try again in {seconds} s"), statusCode: StatusCodes.Status429TooManyRequests);
    }

    /// <summary>
    /// Keeps a long name from filling the log: 64 characters pass whole, and 65 or more become the
    /// first 64 and three dots.
    /// </summary>
    private static string Cut(string name) => name.Length > 64 ? name[..64] + "..." : name;
}
