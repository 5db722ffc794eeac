using Ludo.Rooms.SignalR;
using Ludo.Server.Rooms;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Ludo.Server.Tests.Support;

/// <summary>
/// A real server on a free loopback port for one test: its log kept line by line, its room
/// clock moved by hand (frozen unless the test moves it), and the clients made for it closed
/// with it.
/// </summary>
internal sealed class ServerRig : IAsyncDisposable
{
    public const string Version = "0.0.2";
    private readonly List<ClientProbe> clients = [];
    private readonly List<RawMember> raws = [];

    private ServerRig(RoomServerHost host, CapturedLog log, ManualClock clock)
    {
        Host = host;
        Log = log;
        Clock = clock;
    }

    public RoomServerHost Host { get; }

    public Uri Address => Host.Address;

    public CapturedLog Log { get; }

    public ManualClock Clock { get; }

    /// <param name="settings">Configuration on top of the defaults ("Rooms:MessageBurst" and so on).</param>
    /// <param name="poison">A word the log fails to write, to make the handling of a request throw.</param>
    public static async Task<ServerRig> StartAsync(IReadOnlyDictionary<string, string?>? settings = null, string? poison = null)
    {
        var log = new CapturedLog(poison);
        var clock = new ManualClock();
        var host = await RoomServerHost.StartAsync(0, builder =>
        {
            builder.Configuration.AddInMemoryCollection(settings ?? new Dictionary<string, string?>());
            builder.Logging.ClearProviders();
            builder.Logging.AddProvider(log);
            builder.Services.AddKeyedSingleton<TimeProvider>(RoomWorker.ClockKey, clock);
        });
        return new ServerRig(host, log, clock);
    }

    /// <summary>A game's room service for this server, not yet connected.</summary>
    public ClientProbe Client(string nickName, string version = Version, SignalRRoomSettings? settings = null)
    {
        ClientProbe? probe = null;
        var service = new SignalRRoomService(Address.AbsoluteUri, line => probe?.Log.Enqueue(line), settings)
        {
            NickName = nickName,
            GameVersion = version,
        };
        probe = new ClientProbe(service);
        clients.Add(probe);
        return probe;
    }

    /// <summary>A client connected and in the named room (made when new), with its seat object.</summary>
    public async Task<ClientProbe> SeatedAsync(string nickName, string room, SignalRRoomSettings? settings = null)
    {
        var probe = Client(nickName, settings: settings);
        probe.Connect();
        await Pumping.UntilAsync(() => probe.Has("connected"), $"{nickName} to connect", probe);
        probe.JoinOrCreateRoom(room);
        await Pumping.UntilAsync(() => probe.Service.InRoom, $"{nickName} to join {room}", probe);
        probe.Instantiate("NetworkPlayer", "NetworkPlayer");
        return probe;
    }

    /// <summary>A raw connection that has connected, not yet in a room.</summary>
    public async Task<RawMember> RawAsync(string nickName)
    {
        var raw = await RawMember.OpenAsync(Address);
        raws.Add(raw);
        await raw.ConnectAsync(nickName);
        return raw;
    }

    /// <summary>Member counts of this version's rooms, by name, as the server has them between two steps.</summary>
    public Task<IReadOnlyDictionary<string, int>> RoomsAsync(string version = Version)
        => Host.RoomsOfAsync(version);

    public async ValueTask DisposeAsync()
    {
        foreach (var client in clients)
        {
            client.Disconnect();
        }

        foreach (var raw in raws)
        {
            await raw.DisposeAsync();
        }

        await Host.DisposeAsync();
    }
}
