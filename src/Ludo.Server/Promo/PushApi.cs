using System.Net;
using Ludo.Game.Profile.Promo;
using Ludo.Server.Cloud;
using Microsoft.Extensions.Options;

namespace Ludo.Server.Promo;

/// <summary>
/// The push service: a device stores its tags under its push token (a random one the game
/// made, sent as a bearer token and kept here only as its hash) and asks for the notices sent
/// to it; the operator sends a notice to every device with given tags through a path that
/// answers only requests from this computer. Tags over the caps, an unknown token shape or a
/// notice that matches no device are refused with one log line.
/// </summary>
public sealed class PushApi
{
    private readonly PushStore store;
    private readonly TimeProvider clock;
    private readonly PromoOptions options;
    private readonly ILogger logger;

    public PushApi(PushStore store, [FromKeyedServices(CloudServices.ClockKey)] TimeProvider clock, IOptions<PromoOptions> options, ILogger<PushApi> logger)
    {
        ArgumentNullException.ThrowIfNull(options);
        this.store = store;
        this.clock = clock;
        this.options = options.Value;
        this.logger = logger;
    }

    public async Task<IResult> TagsAsync(HttpContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (DeviceOf(context) is not { } device)
        {
            return Refuse(StatusCodes.Status401Unauthorized, "no push token");
        }

        var read = await CloudReplies.ReadAsync<PushTagsBody>(context).ConfigureAwait(false);
        if (read.Refusal is { } refusal)
        {
            PromoLog.PushRefused(logger, "a tags body that is not one");
            return refusal;
        }

        var tags = read.Value!.Tags ?? [];
        if (TagProblem(tags) is { } problem)
        {
            return Refuse(StatusCodes.Status400BadRequest, problem);
        }

        await store.SetTagsAsync(device, tags, clock.GetUtcNow().ToUnixTimeMilliseconds(), context.RequestAborted).ConfigureAwait(false);
        return Results.NoContent();
    }

    public async Task<IResult> NoticesAsync(HttpContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (DeviceOf(context) is not { } device)
        {
            return Refuse(StatusCodes.Status401Unauthorized, "no push token");
        }

        var notices = await store.TakeAsync(device, context.RequestAborted).ConfigureAwait(false);
        return Results.Json(new NoticesReply(notices));
    }

    public async Task<IResult> SendAsync(HttpContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (!FromThisComputer(context))
        {
            PromoLog.PushRefused(logger, "a notice sent from another computer");
            return Results.NotFound();
        }

        var read = await CloudReplies.ReadAsync<PushSendBody>(context).ConfigureAwait(false);
        if (read.Refusal is { } refusal)
        {
            return refusal;
        }

        var body = read.Value!;
        var tags = body.Tags ?? [];
        var title = (body.Title ?? string.Empty).Trim();
        var text = (body.Body ?? string.Empty).Trim();
        if (tags.Count == 0 || TagProblem(tags) is not null)
        {
            return Refuse(StatusCodes.Status400BadRequest, "a notice needs the tags of the devices it is for, within the caps");
        }

        if (title.Length is 0 or > PromoPaths.MaxNoticeTitleLength || text.Length > PromoPaths.MaxNoticeBodyLength || (title + text).Any(char.IsControl))
        {
            return Refuse(StatusCodes.Status400BadRequest, $"a notice needs a title of up to {PromoPaths.MaxNoticeTitleLength} characters and a body of up to {PromoPaths.MaxNoticeBodyLength}");
        }

        var devices = await store.QueueAsync(tags, title, text, clock.GetUtcNow().ToUnixTimeMilliseconds(), Math.Max(1, options.NoticesPerDevice), context.RequestAborted).ConfigureAwait(false);
        if (devices == 0)
        {
            PromoLog.NoticeUnmatched(logger, title);
            return CloudReplies.Error(StatusCodes.Status404NotFound, "no device has these tags");
        }

        PromoLog.NoticeQueued(logger, title, devices);
        return Results.Json(new PushSendReply(devices));
    }

    /// <summary>What is wrong with <paramref name="tags"/>, or null when they are within the caps.</summary>
    public static string? TagProblem(IReadOnlyDictionary<string, string> tags)
    {
        ArgumentNullException.ThrowIfNull(tags);
        if (tags.Count > PromoPaths.MaxTags)
        {
            return $"more than {PromoPaths.MaxTags} tags";
        }

        foreach (var (key, value) in tags)
        {
            if (key.Length is 0 or > PromoPaths.MaxTagKeyLength || !key.All(c => char.IsAsciiLetterOrDigit(c) || c == '_'))
            {
                return $"a tag name that is not 1 to {PromoPaths.MaxTagKeyLength} letters, digits or '_'";
            }

            if (value is null || value.Length > PromoPaths.MaxTagValueLength || value.Any(char.IsControl))
            {
                return $"a tag value over {PromoPaths.MaxTagValueLength} characters or with control characters";
            }
        }

        return null;
    }

    /// <summary>The hash of the request's push token; null when it carries none of the game's shape.</summary>
    private static string? DeviceOf(HttpContext context)
    {
        var header = context.Request.Headers.Authorization.ToString();
        const string bearer = "Bearer ";
        if (!header.StartsWith(bearer, StringComparison.Ordinal))
        {
            return null;
        }

        var token = header[bearer.Length..].Trim();
        return Promotion.IsPushToken(token) ? CloudTokens.Hash(token) : null;
    }

    /// <summary>Only this computer may send notices, and not through a proxy that forwards others.</summary>
    private static bool FromThisComputer(HttpContext context)
        => context.Connection.RemoteIpAddress is { } address
            && IPAddress.IsLoopback(address)
            && !context.Request.Headers.ContainsKey("X-Forwarded-For")
            && !context.Request.Headers.ContainsKey("Forwarded");

    private IResult Refuse(int status, string reason)
    {
        PromoLog.PushRefused(logger, reason);
        return CloudReplies.Error(status, reason);
    }
}
