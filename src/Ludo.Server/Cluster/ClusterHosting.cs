using System.Net;
using Ludo.Server.Cluster.PostgreSql;
using Orleans.Configuration;
using StackExchange.Redis;

namespace Ludo.Server.Cluster;

/// <summary>
/// Makes the server a node of a room cluster: an Orleans silo in the same process as Kestrel
/// and the hub. Alone (the default), the node is a cluster of one that needs nothing else; with
/// Redis or PostgreSQL, every node with the same cluster name meets the others there.
/// </summary>
public static class ClusterHosting
{
    public static void Add(IHostApplicationBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        var options = builder.Configuration.GetSection(RoomClusterOptions.Section).Get<RoomClusterOptions>() ?? new RoomClusterOptions();
        builder.Services.AddOptions<RoomClusterOptions>().Bind(builder.Configuration.GetSection(RoomClusterOptions.Section));
        var address = IPAddress.TryParse(options.Address, out var parsed) ? parsed : IPAddress.Loopback;
        var port = options.NodePort > 0 ? options.NodePort : FreePort.On(address);

        // The silo's notes on start (server GC and the like) are not the game's warnings; its
        // errors are. The operators' own "Logging:LogLevel:Orleans" setting wins.
        if (builder.Configuration["Logging:LogLevel:Orleans"] is null)
        {
            builder.Logging.AddFilter("Orleans", LogLevel.Error);
        }

        builder.UseOrleans(silo =>
        {
            switch (options.Mode)
            {
                case RoomClusterMode.Redis:
                    var redis = Required(options.Redis, nameof(options.Redis));
                    silo.UseRedisClustering(o => o.ConfigurationOptions = ConfigurationOptions.Parse(redis));
                    Shared(silo, options.ClusterId);
                    break;
                case RoomClusterMode.PostgreSql:
                    var postgres = Required(options.PostgreSql, nameof(options.PostgreSql));
                    // The membership table of our own (its two tables are made on first start);
                    // nodes need nothing more to meet, as none of them takes outside clients.
                    silo.Services.AddOptions<PostgreSqlMembershipOptions>().Configure(o => o.ConnectionString = postgres);
                    silo.Services.AddSingleton<IMembershipTable, PostgreSqlMembershipTable>();
                    Shared(silo, options.ClusterId);
                    break;
                default:
                    // A cluster of one: its name is its own, so two servers on one machine never meet.
                    silo.UseLocalhostClustering(port, 0, null, "ludo", "local-" + Guid.NewGuid().ToString("N"));
                    break;
            }

            // Where each room's one activation is kept track of. This directory hands a stopped
            // node's share of the entries over by asking the nodes still up what they hold, so a
            // room that lives on a node that stays up is never started a second time, empty.
            // It is marked for evaluation in this Orleans; the pinned version is the one tested here.
#pragma warning disable ORLEANSEXP003
            silo.AddDistributedGrainDirectory();
#pragma warning restore ORLEANSEXP003

            silo.Configure<EndpointOptions>(o =>
            {
                o.AdvertisedIPAddress = address;
                o.SiloPort = port;
                o.GatewayPort = 0;
                o.SiloListeningEndpoint = new IPEndPoint(address, port);
            });
            var probe = TimeSpan.FromSeconds(double.IsFinite(options.ProbeSeconds) && options.ProbeSeconds > 0 ? options.ProbeSeconds : 2);
            silo.Configure<ClusterMembershipOptions>(o =>
            {
                o.ProbeTimeout = probe;
                o.NumMissedProbesLimit = 2;
                o.TableRefreshTimeout = probe;
                o.IAmAliveTablePublishTimeout = probe * 5;
            });
        });
    }

    private static void Shared(ISiloBuilder silo, string clusterId)
        => silo.Configure<ClusterOptions>(o =>
        {
            o.ClusterId = string.IsNullOrWhiteSpace(clusterId) ? "ludo" : clusterId;
            o.ServiceId = "ludo";
        });

    private static string Required(string? value, string name)
        => string.IsNullOrWhiteSpace(value)
            ? throw new InvalidOperationException($"the setting {RoomClusterOptions.Section}:{name} is needed for this cluster mode")
            : value;
}
