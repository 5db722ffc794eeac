using Ludo.Game.Online;
using Ludo.Rooms;
using Ludo.Rooms.Wire;
using Ludo.Server.Cloud;
using Ludo.Server.Cluster;
using Ludo.Server.Names;
using Ludo.Server.Promo;
using Ludo.Server.Rooms;
using Ludo.Server.Share;
using Ludo.Server.Social;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Options;

namespace Ludo.Server;

/// <summary>
/// Builds the game's server: the room hub at <see cref="RoomWire.HubPath"/>, the player-name
/// service, the cloud backend under <see cref="CloudServices.Prefix"/> and the health check at
/// <see cref="HealthPath"/>. Settings come from ASP.NET Core configuration (appsettings.json
/// beside the server, environment variables, the command line); without an address it listens
/// on <see cref="DefaultUrl"/>. The same builder serves
/// <c>Program</c>, tests and a game that runs the server inside its own process.
/// </summary>
public static class LudoServer
{
    public const int DefaultPort = 47800;

    public const string DefaultUrl = "http://127.0.0.1:47800";

    public const string HealthPath = "/health";

    /// <param name="args">Command-line settings, "--urls http://127.0.0.1:5000" say.</param>
    /// <param name="configure">Runs last before the app is built: more settings, services or log providers.</param>
    public static WebApplication Build(string[] args, Action<WebApplicationBuilder>? configure = null)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions
        {
            Args = args ?? [],
            ApplicationName = typeof(LudoServer).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
        });
        if (string.IsNullOrWhiteSpace(builder.Configuration[WebHostDefaults.ServerUrlsKey]))
        {
            builder.WebHost.UseUrls(DefaultUrl);
        }

        AddServices(builder.Services, builder.Configuration);
        configure?.Invoke(builder);

        // After the caller's settings, which may choose the cluster; the silo is registered
        // before the room worker, so it is up before the worker sends rooms their requests.
        ClusterHosting.Add(builder);
        builder.Services.AddHostedService(provider => provider.GetRequiredService<RoomWorker>());

        var app = builder.Build();
        app.MapHub<RoomHub>(RoomWire.HubPath, o => o.Transports = HttpTransportType.WebSockets | HttpTransportType.LongPolling);
        app.MapGet(HealthPath, (RoomWorker worker) => worker.IsRunning
            ? Results.Text("ok")
            : Results.Text("starting", statusCode: StatusCodes.Status503ServiceUnavailable));
        PlayerNameEndpoint.Map(app);
        CloudServices.Map(app);
        PromoServices.Map(app);
        ShareServices.Map(app);
        SocialServices.Map(app);
        return app;
    }

    private static void AddServices(IServiceCollection services, IConfiguration configuration)
    {
        services.AddOptions<RoomServerOptions>().Bind(configuration.GetSection(RoomServerOptions.Section));
        services.AddSignalR();
        services.AddOptions<HubOptions>().Configure<IOptions<RoomServerOptions>>((hub, rooms) =>
        {
            hub.MaximumReceiveMessageSize = RoomWire.MaximumMessageBytes;
            hub.MaximumParallelInvocationsPerClient = 1;
            hub.EnableDetailedErrors = false;
            hub.KeepAliveInterval = Seconds(rooms.Value.KeepAliveSeconds, 15);
            hub.ClientTimeoutInterval = Seconds(rooms.Value.ClientTimeoutSeconds, 30);
            hub.HandshakeTimeout = Seconds(rooms.Value.HandshakeTimeoutSeconds, 15);
        });

        // SignalR's JSON protocol, with calls outside the contract refused by the hub itself.
        services.RemoveAll<IHubProtocol>();
        services.AddSingleton<IHubProtocol, ContractCallProtocol>();

        services.TryAddSingleton(RoomMessages.Roles);
        services.TryAddKeyedSingleton(RoomWorker.ClockKey, TimeProvider.System);
        services.AddSingleton<RoomWorker>();

        services.TryAddSingleton(_ => PlayerNames.Load());
        services.TryAddSingleton(provider => new PlayerNameService(provider.GetRequiredService<PlayerNames>(), new Random()));
        // The social service first: it is the cloud's social-link resolver and the cards' picture source.
        SocialServices.Add(services, configuration);
        CloudServices.Add(services, configuration);
        PromoServices.Add(services, configuration);
        ShareServices.Add(services, configuration);
    }

    private static TimeSpan Seconds(double seconds, double fallback)
        => TimeSpan.FromSeconds(double.IsFinite(seconds) && seconds > 0 ? seconds : fallback);
}
