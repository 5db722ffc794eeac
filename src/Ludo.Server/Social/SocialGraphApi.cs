/*
 * Answers the graph's requests for a signed-in account by way of the session lookup, the rules and
 * the store. Calls with a JSON body go through SignedInAsync, which yields an account and a body
 * or a ready refusal; they then check the fields, write to the store and answer with the new ids.
 * The reading calls ask the sessions directly. InviteAsync and AcceptInviteAsync are two halves of
 * one exchange: the first stores the hash of a code, and the second hashes the code it is given to
 * find that invitation again.
 */
using Ludo.Server.Cloud;
using Ludo.Server.Share;
using Ludo.Server.Social.Messages;
using Microsoft.Extensions.Options;

namespace Ludo.Server.Social;

/// <summary>
/// The graph: the signed-in account's fields, pictures of any account, friends, the feed, app
/// requests and invitations. Every call but a picture needs a good access token.
/// </summary>
public sealed class SocialGraphApi(SocialStore store, SocialSessions sessions, SocialPictures pictures, SocialClock clock, IOptions<ShareOptions> share, ILogger<SocialGraphApi> logger)
{
    public const string Png = "image/png";

    /// <summary>The fields "/me" can give.</summary>
    public static readonly IReadOnlyList<string> Fields = ["id", "name", "email"];

    /// <summary>GET /me?fields=...: the fields asked for ("id" and "name" when none are); an account without an e-mail has no "email" entry.</summary>
    public async Task<IResult> MeAsync(HttpContext context, string? fields)
    {
        var account = await sessions.AccountAsync(context).ConfigureAwait(false);
        if (account is null)
        {
            return Unauthorized();
        }

        // Spaces and empty entries are dropped, so " name , email " gives two fields, and a lone
        // "," gives none and leads to a reply with only the id.
        var asked = string.IsNullOrWhiteSpace(fields) ? ["id", "name"] : fields.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        // Repeats are let through, but at most six entries in all, twice the number of known
        // fields. The match is case-sensitive, so "Name" is refused.
        if (asked.Length > Fields.Count * 2 || asked.Any(f => !Fields.Contains(f)))
        {
            return CloudReplies.BadRequest("fields may only be " + string.Join(", ", Fields));
        }

        // The id is in every reply, asked for or not: "email" for an account without one returns
        // the id alone.
        var reply = new Dictionary<string, string> { ["id"] = account.SocialId };
        if (asked.Contains("name"))
        {
            reply["name"] = account.Name;
        }

        if (asked.Contains("email") && account.Email is { } email)
        {
            reply["email"] = email;
        }

        return Results.Json(reply);
    }

    /// <summary>GET /me/picture: the signed-in account's picture, by height and width or by type.</summary>
    public async Task<IResult> MyPictureAsync(HttpContext context, string? height, string? width, string? type)
    {
        var account = await sessions.AccountAsync(context).ConfigureAwait(false);
        return account is null ? Unauthorized() : Picture(account, height, width, type);
    }

    /// <summary>GET /{id}/picture: any account's picture, as a profile picture is for anyone to see.</summary>
    public async Task<IResult> PictureAsync(HttpContext context, string id, string? height, string? width, string? type)
    {
        ArgumentNullException.ThrowIfNull(context);
        // An id of the wrong shape is not looked up and ends in the same 404 as an unknown one.
        var account = SocialTokens.LooksLikeId(id) ? await store.FindAsync(id, context.RequestAborted).ConfigureAwait(false) : null;
        return account is null
            ? CloudReplies.Error(StatusCodes.Status404NotFound, "no account has that id")
            : Picture(account, height, width, type);
    }

    public async Task<IResult> FriendsAsync(HttpContext context)
    {
        var account = await sessions.AccountAsync(context).ConfigureAwait(false);
        if (account is null)
        {
            return Unauthorized();
        }

        var friends = await store.FriendsAsync(account.SocialId, context.RequestAborted).ConfigureAwait(false);
        return Results.Json(new { data = friends.Select(f => new FriendReplyItem(f.SocialId, f.Name)) });
    }

    /// <summary>POST /me/feed: a link to the account's own feed; the answer carries the post's id.</summary>
    public async Task<IResult> FeedAsync(HttpContext context)
    {
        var (account, body, refusal) = await SignedInAsync<FeedRequest>(context).ConfigureAwait(false);
        if (refusal is not null)
        {
            return refusal;
        }

        // An empty target means the account's own feed, and its own id is accepted as well.
        if (!string.IsNullOrEmpty(body!.To) && body.To != account!.SocialId)
        {
            return CloudReplies.Error(StatusCodes.Status403Forbidden, "a link can be shared only to the account's own feed");
        }

        // The first error found is the one reported. Only the link is required, so its absence is
        // tested apart; the other texts may be missing and are stored as empty strings.
        var error = (string.IsNullOrEmpty(body.Link) ? "link is missing" : null)
            ?? SocialRules.Link("link", body.Link)
            ?? SocialRules.Link("picture", body.Picture)
            ?? SocialRules.Link("mediaSource", body.MediaSource)
            ?? SocialRules.Text("linkName", body.LinkName, SocialRules.LinkNameMax)
            ?? SocialRules.Text("linkCaption", body.LinkCaption, SocialRules.LinkNameMax)
            ?? SocialRules.Text("linkDescription", body.LinkDescription, SocialRules.MessageMax);
        if (error is not null)
        {
            return CloudReplies.BadRequest(error);
        }

        var post = new SocialPost(SocialTokens.NewId(), account!.SocialId, body.Link!, body.LinkName ?? string.Empty, body.LinkCaption ?? string.Empty,
            body.LinkDescription ?? string.Empty, body.Picture ?? string.Empty, clock.Now);
        await store.AddPostAsync(post, context.RequestAborted).ConfigureAwait(false);
        // The id joins account and post, as in "account_post"; the post's own id is also given
        // alone, so a client need not split it.
        return Results.Json(new { id = account.SocialId + "_" + post.PostId, postId = post.PostId });
    }

    /// <summary>POST /me/apprequests: a message to every friend of the account.</summary>
    public async Task<IResult> AppRequestAsync(HttpContext context)
    {
        var (account, body, refusal) = await SignedInAsync<AppRequestBody>(context).ConfigureAwait(false);
        if (refusal is not null)
        {
            return refusal;
        }

        var error = (string.IsNullOrWhiteSpace(body!.Message) ? "message is missing" : null) ?? SocialRules.Text("message", body.Message, SocialRules.MessageMax);
        if (error is not null)
        {
            return CloudReplies.BadRequest(error);
        }

        var id = SocialTokens.NewId();
        // The request is stored once under its sender, without a list of receivers. The friends
        // are read afterwards just for the answer, so an account with no friends still stores its
        // request and gets an empty list.
        await store.AddRequestAsync(id, account!.SocialId, body.Message!, clock.Now, context.RequestAborted).ConfigureAwait(false);
        var friends = await store.FriendsAsync(account.SocialId, context.RequestAborted).ConfigureAwait(false);
        return Results.Json(new { request = id, to = friends.Select(f => f.SocialId) });
    }

    /// <summary>POST /me/invites: a new invitation link to the game's join page; whoever takes it becomes a friend.</summary>
    public async Task<IResult> InviteAsync(HttpContext context)
    {
        var (account, body, refusal) = await SignedInAsync<InviteRequest>(context).ConfigureAwait(false);
        if (refusal is not null)
        {
            return refusal;
        }

        if ((SocialRules.Link("appLink", body!.AppLink) ?? SocialRules.Link("previewImage", body.PreviewImage)) is { } error)
        {
            return CloudReplies.BadRequest(error);
        }

        var code = SocialTokens.NewToken();
        // Only the code's hash is stored, so the link cannot be made again later from what the
        // store was given; the code itself leaves in this reply.
        await store.AddInviteAsync(CloudTokens.Hash(code), account!.SocialId, clock.Now, context.RequestAborted).ConfigureAwait(false);
        var root = PublicBase.Of(context, share.Value.PublicAddress);
        // The root ends without a slash, so the join page's path has to bring its own.
        return Results.Json(new InviteReply(root + SocialPaths.JoinPage + "?invite=" + code, code));
    }

    /// <summary>POST /social/invites/accept: the signed-in account takes an invitation, and it and the inviter are friends.</summary>
    public async Task<IResult> AcceptInviteAsync(HttpContext context)
    {
        var (account, body, refusal) = await SignedInAsync<AcceptInviteRequest>(context).ConfigureAwait(false);
        if (refusal is not null)
        {
            return refusal;
        }

        // Each step runs only if the one before gave something, so a malformed code, an unknown
        // one and one whose inviter is not found all end in the same 404. The time the invitation
        // was made is kept for the expiry check below.
        var hash = SocialTokens.LooksLikeToken(body!.Code) ? CloudTokens.Hash(body.Code!) : null;
        var made = hash is null ? null : await store.InviteMadeAsync(hash, context.RequestAborted).ConfigureAwait(false);
        var inviter = made is null ? null : await store.InviterAsync(hash!, context.RequestAborted).ConfigureAwait(false);
        if (inviter is null)
        {
            return CloudReplies.Error(StatusCodes.Status404NotFound, SocialInvites.Unknown);
        }

        // Tested before the expiry, so the inviter's own old invitation is answered as its own,
        // not as expired.
        if (inviter.SocialId == account!.SocialId)
        {
            return CloudReplies.BadRequest(SocialInvites.Own);
        }

        // An invitation exactly 30 days old is still good; one millisecond more is too old. The
        // limit is 2,592,000,000 ms, more than an int can hold, hence the long.
        if (clock.Now - made!.Value > (long)SocialInvites.Lifetime.TotalMilliseconds)
        {
            return CloudReplies.Error(StatusCodes.Status410Gone, SocialInvites.Expired);
        }

        // The friendship is added without naming the code, so this step does not spend the
        // invitation. Taking it again gives false: nothing is logged, and the reply's last value
        // is then true, meaning they were friends already.
        var added = await store.AddFriendsAsync(account.SocialId, inviter.SocialId, clock.Now, context.RequestAborted).ConfigureAwait(false);
        if (added)
        {
            SocialLog.Friends(logger, account.SocialId, inviter.SocialId);
        }

        return Results.Json(new AcceptInviteReply(inviter.SocialId, inviter.Name, !added));
    }

    private IResult Picture(SocialAccount account, string? height, string? width, string? type)
    {
        var fallback = SocialPictures.SizeOfType(type);
        var h = SocialPictures.Clamp(height, fallback);
        // A height given alone also serves as the width, so height 200 asks for a square. A width
        // given alone leaves the height at the size of the type.
        var w = SocialPictures.Clamp(width, height is null ? fallback : h);
        return Results.Bytes(pictures.DrawPng(account, w, h), Png);
    }

    /// <summary>
    /// The account is settled before the body is read, so a caller without a good token gets 401
    /// whatever it sent. Callers must test the refusal first: only when it is null may they use the
    /// account and the body.
    /// </summary>
    private async Task<(SocialAccount? Account, T? Body, IResult? Refusal)> SignedInAsync<T>(HttpContext context)
        where T : class
    {
        var account = await sessions.AccountAsync(context).ConfigureAwait(false);
        if (account is null)
        {
            return (null, null, Unauthorized());
        }

        var (body, refusal) = await CloudReplies.ReadAsync<T>(context).ConfigureAwait(false);
        return (account, body, refusal);
    }

    private static IResult Unauthorized()
        => CloudReplies.Error(StatusCodes.Status401Unauthorized, "the access token is missing, unknown or expired; sign in or refresh");
}
