using System.Data.Common;
using Ludo.Server.Cloud;
using Ludo.Server.Share;
using Microsoft.Extensions.DependencyInjection.Extensions;

namespace Ludo.Server.Social;

/// <summary>
/// The social service: accounts with a name, an optional e-mail and a drawn picture, password
/// sign-in, expiring access tokens with refresh, and the graph under <see cref="SocialPaths.Graph"/>.
/// Its tables are a step of the cloud store's schema; it is the cloud's social-link resolver
/// and the result cards' source of player pictures.
/// </summary>
public static class SocialServices
{
    /// <summary>The key of the <see cref="TimeProvider"/> service tokens and sign-in waits go by.</summary>
    public const string ClockKey = "social";

    /// <summary>The game's app id; the client names it when it starts.</summary>
    public const string AppId = "ludo-desktop";

    /// <summary>Registered before the cloud's and the share service's services, so that their defaults give way to these.</summary>
    public static void Add(IServiceCollection services, IConfiguration configuration)
    {
        services.AddOptions<SocialOptions>().Bind(configuration.GetSection(SocialOptions.Section));
        services.TryAddKeyedSingleton(ClockKey, TimeProvider.System);
        services.TryAddSingleton<SocialClock>();
        services.TryAddSingleton<SocialStore>();
        services.TryAddSingleton<SocialPasswords>();
        services.TryAddSingleton<SignInThrottle>();
        services.TryAddSingleton<SignUpLimiter>();
        services.TryAddSingleton<SocialSessions>();
        services.TryAddSingleton<CardFonts>();
        services.TryAddSingleton<SocialPictures>();
        services.TryAddSingleton<SocialAuthApi>();
        services.TryAddSingleton<SocialGraphApi>();
        services.TryAddSingleton<PlayedTogether>();
        services.TryAddSingleton<ISocialIdentityResolver, SocialIdentityResolver>();
        services.TryAddSingleton<IPlayerPictures, SocialPlayerPictures>();
    }

    public static void Map(IEndpointRouteBuilder app)
    {
        ArgumentNullException.ThrowIfNull(app);
        var social = app.MapGroup(string.Empty);
        social.AddEndpointFilter(async (context, next) =>
        {
            try
            {
                return await next(context).ConfigureAwait(false);
            }
            catch (Exception e) when (e is DbException or TimeoutException)
            {
                var http = context.HttpContext;
                SocialLog.StoreFailed(http.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger(typeof(SocialServices)), e, http.Request.Path);
                return CloudReplies.Error(StatusCodes.Status503ServiceUnavailable, "the social service is not available; try again later");
            }
        });

        social.MapGet(SocialPaths.App, () => Results.Json(new { appId = AppId, name = "Ludo" }));
        social.MapPost(SocialPaths.Activations, (HttpContext context, ILogger<SocialAuthApi> logger) =>
        {
            SocialLog.Activated(logger, context.Connection.RemoteIpAddress?.ToString() ?? "an unknown address");
            return Results.NoContent();
        });
        social.MapPost(SocialPaths.SignUp, (HttpContext context, SocialAuthApi api) => api.SignUpAsync(context));
        social.MapPost(SocialPaths.SignIn, (HttpContext context, SocialAuthApi api) => api.SignInAsync(context));
        social.MapPost(SocialPaths.Refresh, (HttpContext context, SocialAuthApi api) => api.RefreshAsync(context));
        social.MapPost(SocialPaths.AcceptInvite, (HttpContext context, SocialGraphApi api) => api.AcceptInviteAsync(context));
        social.MapGet(SocialPaths.Page, () => Results.Content(MakerPage, "text/html", System.Text.Encoding.UTF8));

        var graph = social.MapGroup(SocialPaths.Graph);
        graph.MapGet("/me", (HttpContext context, string? fields, SocialGraphApi api) => api.MeAsync(context, fields));
        graph.MapGet("/me/picture", (HttpContext context, string? height, string? width, string? type, SocialGraphApi api) => api.MyPictureAsync(context, height, width, type));
        graph.MapGet("/me/friends", (HttpContext context, SocialGraphApi api) => api.FriendsAsync(context));
        graph.MapPost("/me/feed", (HttpContext context, SocialGraphApi api) => api.FeedAsync(context));
        graph.MapPost("/me/apprequests", (HttpContext context, SocialGraphApi api) => api.AppRequestAsync(context));
        graph.MapPost("/me/invites", (HttpContext context, SocialGraphApi api) => api.InviteAsync(context));
        graph.MapGet("/{id}/picture", (HttpContext context, string id, string? height, string? width, string? type, SocialGraphApi api) => api.PictureAsync(context, id, height, width, type));
    }

    /// <summary>The maker's page: plain, with no script and nothing that came from a player.</summary>
    private const string MakerPage =
        "<!DOCTYPE html>\n<html lang=\"en\"><head><meta charset=\"utf-8\"><title>Ludo</title></head>"
        + "<body><h1>Ludo</h1><p>The classic board game for two to four players, at one table or online. Thanks for playing!</p></body></html>\n";
}
