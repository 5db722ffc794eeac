/*
 * Wires the share service into the host in two steps: Add registers its settings and singletons,
 * and Map binds the paths to ShareApi's handlers. Add must run before the container is built,
 * since the mapped handlers take ShareApi from it.
 */
using Microsoft.Extensions.DependencyInjection.Extensions;

namespace Ludo.Server.Share;

/// <summary>The share service's services and endpoints; its cards live in the cloud store's database.</summary>
public static class ShareServices
{
    public static void Add(IServiceCollection services, IConfiguration configuration)
    {
        services.AddOptions<ShareOptions>().Bind(configuration.GetSection(ShareOptions.Section));
        services.TryAddSingleton<CardFonts>();
        services.TryAddSingleton<CardPainter>();
        services.TryAddSingleton<InvitePicture>();
        services.TryAddSingleton<ShareCardStore>();
        // One instance for the whole server, so an address's allowance is counted across its
        // requests.
        services.TryAddSingleton<ShareRateLimiter>();
        // TryAdd keeps an earlier registration, so another IPlayerPictures added before this call
        // is used instead.
        services.TryAddSingleton<IPlayerPictures, NoPlayerPictures>();
        services.TryAddSingleton<ShareApi>();
    }

    public static void Map(IEndpointRouteBuilder app)
    {
        ArgumentNullException.ThrowIfNull(app);
        var share = app.MapGroup(string.Empty);
        // Set on the group, so the filter covers every route mapped below; the empty prefix leaves
        // their paths unchanged.
        share.AddEndpointFilter(ShareApi.OnStoreFailure);
        share.MapGet(SharePaths.Create, (HttpContext context, string? type, string? data, string? socialid, ShareApi api) => api.CreateAsync(context, type, data, socialid));
        share.MapGet(SharePaths.Page, (HttpContext context, string? id, ShareApi api) => api.PageAsync(context, id));
        share.MapGet(SharePaths.Picture, (HttpContext context, string? id, ShareApi api) => api.PictureAsync(context, id));
        share.MapGet(SharePaths.Join, (HttpContext context, string? room, string? invite, ShareApi api) => api.JoinPage(context, room, invite));
        share.MapGet(SharePaths.InvitePicture, (HttpContext context, ShareApi api) => api.InvitePicture(context));
    }
}
