/*
 * Answers the share service's HTTP requests. A creation request passes the rate limiter and
 * CardRequest.Parse; then the player and picture are looked up, and the card is composed, painted
 * and saved before its address is returned. The picture and page requests later read that same row
 * back by id. The invitation page and picture need no card row. OnStoreFailure wraps the handlers
 * as an endpoint filter, so they catch no storage exceptions themselves.
 */
using System.Data.Common;
using System.Text;
using Ludo.Game.App.Lobby;
using Ludo.Server.Social;
using Microsoft.Extensions.Options;

namespace Ludo.Server.Share;

/// <summary>The share service's requests: a card made, a card's picture and page, an invitation's page and picture.</summary>
public sealed class ShareApi(ShareCardStore cards, CardPainter painter, InvitePicture invite, IPlayerPictures pictures, ShareRateLimiter rate, IOptions<ShareOptions> options, [FromKeyedServices(Cloud.CloudServices.ClockKey)] TimeProvider clock, ILogger<ShareApi> logger)
{
    private const string Html = "text/html; charset=utf-8";

    /// <summary>
    /// The allowance is taken before the query is parsed, so a malformed request uses it up too.
    /// Database work and painting start only once both checks have passed.
    /// </summary>
    public async Task<IResult> CreateAsync(HttpContext context, string? type, string? data, string? socialId)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (!rate.TryTake(context.Connection.RemoteIpAddress, out var first))
        {
            // Logged only when the limiter reports a first refusal, so a flood of requests does
            // not write a line for each one.
            if (first)
            {
                ShareLog.Flood(logger, context.Connection.RemoteIpAddress?.ToString() ?? "an unknown address");
            }

            return Error(StatusCodes.Status429TooManyRequests, "too many cards; try again in a minute");
        }

        if (CardRequest.Parse(type, data, socialId, out var refusal) is not { } request)
        {
            ShareLog.Refused(logger, refusal!);
            return Error(StatusCodes.Status400BadRequest, refusal!);
        }

        var ct = context.RequestAborted;
        // An empty social id skips the database, and an id with no linked account gives null; the
        // card is composed without a player in both cases.
        var player = request.SocialId.Length > 0 ? await cards.PlayerOfSocialAsync(request.SocialId, ct).ConfigureAwait(false) : null;
        var picture = request.SocialId.Length > 0 && player is not null ? await pictures.FindAsync(request.SocialId, ct).ConfigureAwait(false) : null;
        var content = CardComposer.Compose(request, player, picture);
        var png = painter.Paint(content);
        // The title and description are stored beside the picture, so the card's page can be built
        // later without composing the card again.
        var card = new StoredCard(ShareCardId.New(), request.Kind, content.Headline, CardComposer.DescriptionOf(content), png, clock.GetUtcNow().ToUnixTimeMilliseconds());
        // Saved before the reply is built, so the address handed out already has its row; if
        // saving throws, no id is returned.
        await cards.SaveAsync(card, ct).ConfigureAwait(false);
        ShareLog.Made(logger, card.Id, card.Kind);
        return Results.Json(new ShareReply(BaseOf(context) + SharePaths.PictureOf(card.Id), card.Id));
    }

    public async Task<IResult> PictureAsync(HttpContext context, string? id)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (await cards.FindAsync(id, context.RequestAborted).ConfigureAwait(false) is not { } card)
        {
            // A missing or malformed id ends here as well, because FindAsync returns null for it
            // without a query.
            return Results.Text("no such card", "text/plain; charset=utf-8", Encoding.UTF8, StatusCodes.Status404NotFound);
        }

        Guard(context);
        // Cacheable for a day (86400 seconds) and marked immutable: a card is inserted once under
        // a random id and the store has no statement that updates it.
        context.Response.Headers.CacheControl = "public, max-age=86400, immutable";
        return Results.Bytes(card.Picture, "image/png");
    }

    public async Task<IResult> PageAsync(HttpContext context, string? id)
    {
        ArgumentNullException.ThrowIfNull(context);
        // Set before the lookup so that the 404 page carries the same headers as a found card.
        Guard(context);
        if (await cards.FindAsync(id, context.RequestAborted).ConfigureAwait(false) is not { } card)
        {
            return Results.Content(SharePages.NotFoundPage("No such card"), Html, Encoding.UTF8, StatusCodes.Status404NotFound);
        }

        var root = BaseOf(context);
        return Results.Content(SharePages.CardPage(card, root + SharePaths.PageOf(card.Id), root + SharePaths.PictureOf(card.Id), SharePaths.PictureOf(card.Id)), Html, Encoding.UTF8);
    }

    /// <summary>The page an invitation opens: to a private room by its name, or the social service's invitation by its code.</summary>
    public IResult JoinPage(HttpContext context, string? room, string? invite)
    {
        ArgumentNullException.ThrowIfNull(context);
        Guard(context);
        var name = string.Empty;
        // Check returns null for an acceptable name and puts it in name. Without a room it is not
        // called, and name stays empty, which JoinPage turns into the general title.
        var badRoom = room is not null && PrivateRoomName.Check(room, out name) is not null;
        // The shape check matters below, where the code is joined to the query string without
        // escaping.
        var badInvite = invite is not null && !IsInviteCode(invite);
        if (badRoom || badInvite)
        {
            return Results.Content(SharePages.NotFoundPage(badRoom ? "No such room" : "No such invitation"), Html, Encoding.UTF8, StatusCodes.Status400BadRequest);
        }

        var root = BaseOf(context);
        // A room wins over an invitation: with both given, both are checked, but the address names
        // only the room and the page shows no code.
        var page = room is not null ? SharePaths.JoinOf(name) : invite is not null ? SharePaths.Join + "?invite=" + invite : SharePaths.Join;
        return Results.Content(SharePages.JoinPage(name, root + page, root + SharePaths.InvitePicture, SharePaths.InvitePicture, room is null && Ludo.Server.Social.SocialTokens.LooksLikeToken(invite) ? invite : null), Html, Encoding.UTF8);
    }

    public IResult InvitePicture(HttpContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        Guard(context);
        // Not marked immutable, unlike a card's picture, because this address is fixed and carries
        // no id.
        context.Response.Headers.CacheControl = "public, max-age=86400";
        return Results.Bytes(invite.Png, "image/png");
    }

    /// <summary>The store (its database, or the folder of its file) failed: one log line and a 503, as the cloud answers.</summary>
    public static async ValueTask<object?> OnStoreFailure(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(next);
        try
        {
            // Awaited inside the try, so an exception from an asynchronous handler is caught here.
            // Types outside the list, such as a cancelled request's OperationCanceledException,
            // pass on.
            return await next(context).ConfigureAwait(false);
        }
        catch (Exception e) when (e is DbException or TimeoutException or IOException or UnauthorizedAccessException)
        {
            var http = context.HttpContext;
            ShareLog.StoreFailed(http.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger<ShareApi>(), e, http.Request.Path);
            return Error(StatusCodes.Status503ServiceUnavailable, "the card store is not available; try again later");
        }
    }

    /// <summary>An invitation code as the social service makes them: 1 to 128 letters, digits, '-' or '_'.</summary>
    public static bool IsInviteCode(string code)
        => code is { Length: > 0 and <= 128 } && code.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    private static IResult Error(int status, string error) => Results.Json(new { error }, statusCode: status);

    /// <summary>
    /// The policy admits the pages' inline style only by its hash, so it must come from the same
    /// SharePages constants as the HTML.
    /// </summary>
    private static void Guard(HttpContext context)
    {
        var headers = context.Response.Headers;
        headers.ContentSecurityPolicy = SharePages.ContentSecurityPolicy;
        headers.XContentTypeOptions = "nosniff";
        headers["Referrer-Policy"] = "no-referrer";
    }

    /// <summary>The address links are made of, without a trailing '/': the configured public address, or the local end of the request's connection.</summary>
    private string BaseOf(HttpContext context) => PublicBase.Of(context, options.Value.PublicAddress);
}
