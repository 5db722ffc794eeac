using Ludo.Rooms.SignalR;
using Ludo.Server.Rooms;
using Ludo.Server.Tests.Support;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Orleans.Runtime;

namespace Ludo.Server.Tests.Cluster;

/// <summary>
/// A real server node of a room cluster on a free loopback port, in the test's process: its
/// cluster settings given as the node's command line (they must be there before the silo is
/// set up, which is before a host's own configure step), its log kept, its room clock frozen,
/// and the clients made for it closed with it.
/// </summary>
internal sealed class ClusterNode : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly List<ClientProbe> clients = [];
    private bool stopped;

    private ClusterNode(WebApplication app, Uri address, CapturedLog log)
    {
        this.app = app;
        Silo = app.Services.GetRequiredService<ILocalSiloDetails>().SiloAddress;
        Address = address;
        Log = log;
    }

    public Uri Address { get; }

    public CapturedLog Log { get; }

    /// <summary>This node's silo, the key of its row in the membership table.</summary>
    public SiloAddress Silo { get; }

    public static async Task<ClusterNode> StartAsync(IReadOnlyDictionary<string, string> settings)
    {
        var log = new CapturedLog();
        var app = LudoServer.Build([.. settings.Select(s => $"--{s.Key}={s.Value}")], builder =>
        {
            builder.WebHost.UseUrls("http://127.0.0.1:0");
            builder.Logging.ClearProviders();
            builder.Logging.AddProvider(log);
            builder.Services.AddKeyedSingleton<TimeProvider>(RoomWorker.ClockKey, new ManualClock());
        });
        try
        {
            await app.StartAsync();
            var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault()
                ?? throw new InvalidOperationException("the node is bound to no address");
            return new ClusterNode(app, new Uri(bound.EndsWith('/') ? bound : bound + "/"), log);
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }
    }

    /// <summary>A game's room service for this node, not yet connected.</summary>
    public ClientProbe Client(string nickName)
    {
        ClientProbe? probe = null;
        var service = new SignalRRoomService(Address.AbsoluteUri, line => probe?.Log.Enqueue(line))
        {
            NickName = nickName,
            GameVersion = ServerRig.Version,
        };
        probe = new ClientProbe(service);
        clients.Add(probe);
        return probe;
    }

    /// <summary>Member counts of the rooms, by name, over the whole cluster as this node sees it.</summary>
    public Task<IReadOnlyDictionary<string, int>> RoomsAsync() => app.Services.GetRequiredService<RoomWorker>().RoomsOfAsync(ServerRig.Version);

    /// <summary>Stops the node (once; a test may stop it before the end).</summary>
    public async ValueTask DisposeAsync()
    {
        if (stopped)
        {
            return;
        }

        stopped = true;
        foreach (var client in clients)
        {
            client.Disconnect();
        }

        await app.StopAsync();
        await app.DisposeAsync();
    }
}
