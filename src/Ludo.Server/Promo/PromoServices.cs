using Ludo.Game.Profile.Promo;
using Ludo.Server.Cloud;
using Microsoft.Extensions.DependencyInjection.Extensions;

namespace Ludo.Server.Promo;

/// <summary>
/// The house adverts and the push service: GET "/promo/adverts", GET "/promo/pictures/NAME",
/// POST "/push/tags", GET "/push/notices" and the operator's POST "/push/send" (this computer
/// only). The desktop asks for its notices every half minute of its game clock; a small poll
/// keeps the server free of long-held connections.
/// </summary>
public static class PromoServices
{
    public static void Add(IServiceCollection services, IConfiguration configuration)
    {
        services.AddOptions<PromoOptions>().Bind(configuration.GetSection(PromoOptions.Section));
        services.TryAddSingleton<AdvertCatalogue>();
        services.TryAddSingleton<AdvertPictures>();
        services.TryAddSingleton<PushStore>();
        services.TryAddSingleton<PushApi>();
    }

    public static void Map(IEndpointRouteBuilder app)
    {
        ArgumentNullException.ThrowIfNull(app);
        app.MapGet("/" + PromoPaths.Adverts, (AdvertCatalogue catalogue) => Results.Bytes(catalogue.Reply(), "application/json"));
        app.MapGet("/" + PromoPaths.Pictures + "{name}", (string? name, AdvertPictures pictures, HttpContext context) => pictures.ServeAsync(name, context.RequestAborted));

        var push = app.MapGroup(string.Empty);
        StoreOutage.Guard(push, typeof(PromoServices), "the push store is not available; try again later");
        push.MapPost("/" + PromoPaths.Tags, (HttpContext context, PushApi api) => api.TagsAsync(context));
        push.MapGet("/" + PromoPaths.Notices, (HttpContext context, PushApi api) => api.NoticesAsync(context));
        push.MapPost("/" + PromoPaths.Send, (HttpContext context, PushApi api) => api.SendAsync(context));
    }
}
