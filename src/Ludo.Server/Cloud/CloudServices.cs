using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Options;

namespace Ludo.Server.Cloud;

/// <summary>
/// The cloud backend's services and endpoints. The store is made when first asked for and
/// touches its database only at its first call (or at <see cref="OpenStoreAsync"/>), so a
/// server that serves no cloud request writes no file.
/// </summary>
public static class CloudServices
{
    /// <summary>The key of the <see cref="TimeProvider"/> service sessions and login rates go by.</summary>
    public const string ClockKey = "cloud";

    public const string Prefix = "/cloud";

    public static void Add(IServiceCollection services, IConfiguration configuration)
    {
        services.AddOptions<CloudOptions>().Bind(configuration.GetSection(CloudOptions.Section));
        services.TryAddKeyedSingleton(ClockKey, TimeProvider.System);
        services.TryAddSingleton<ICloudStore>(provider => CreateStore(provider.GetRequiredService<IOptions<CloudOptions>>().Value));
        services.TryAddSingleton<ISocialIdentityResolver, NoSocialIdentityResolver>();
        services.TryAddSingleton<LoginRateLimiter>();
        services.TryAddSingleton<CloudSessions>();
        services.TryAddSingleton<CloudAccountApi>();
        services.TryAddSingleton<CloudDataApi>();
    }

    /// <summary>PostgreSQL when <see cref="CloudOptions.PostgreSql"/> is set, else the SQLite file of the data folder.</summary>
    public static SqlCloudStore CreateStore(CloudOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return string.IsNullOrWhiteSpace(options.PostgreSql)
            ? new SqliteCloudStore(CloudDataFolder.ForThisProcess(options))
            : new PostgreSqlCloudStore(options.PostgreSql);
    }

    /// <summary>Brings the store's schema up to date now, as a server about to serve does.</summary>
    public static async Task OpenStoreAsync(IServiceProvider services, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(services);
        var store = services.GetRequiredService<ICloudStore>();
        await store.MigrateAsync(cancellationToken).ConfigureAwait(false);
        var logger = services.GetRequiredService<ILoggerFactory>().CreateLogger(typeof(CloudServices));
        CloudLog.Store(logger, store is SqliteCloudStore sqlite ? sqlite.FilePath : "PostgreSQL");
    }

    public static void Map(IEndpointRouteBuilder app)
    {
        ArgumentNullException.ThrowIfNull(app);
        var cloud = app.MapGroup(Prefix);
        StoreOutage.Guard(cloud, typeof(CloudServices), "the cloud store is not available; try again later");

        cloud.MapPost("/login/device", (HttpContext context, CloudAccountApi api) => api.LoginAsync(context));
        cloud.MapPost("/account/display-name", (HttpContext context, CloudAccountApi api) => api.DisplayNameAsync(context));
        cloud.MapPost("/account/email", (HttpContext context, CloudAccountApi api) => api.EmailAsync(context));
        cloud.MapPost("/account/link-social", (HttpContext context, CloudAccountApi api) => api.LinkSocialAsync(context));
        cloud.MapGet("/friends", (HttpContext context, string? includeSocial, CloudDataApi api) => api.FriendsAsync(context, string.Equals(includeSocial, "true", StringComparison.OrdinalIgnoreCase)));
        cloud.MapGet("/user-data", (HttpContext context, CloudDataApi api) => api.UserDataAsync(context));
        cloud.MapPost("/user-data", (HttpContext context, CloudDataApi api) => api.WriteUserDataAsync(context));
        cloud.MapGet("/title-data", (HttpContext context, CloudDataApi api) => api.TitleDataAsync(context));
    }
}
