using Ludo.Engine.Hosting;
using Ludo.Rooms.Loopback;
using Ludo.Rooms.Server;
using Xunit;

namespace Ludo.Rooms.Tests.Fixtures;

/// <summary>A loopback network on a headless host, with the server's and the clients' log lines kept apart.</summary>
internal sealed class LoopbackRig
{
    public const string Version = "0.0.2";

    public LoopbackRig(float latency = 0f, int seed = 7)
    {
        Host = new HeadlessHost();
        Core = new RoomCore(new Random(seed), ServerLog.Add);
        Network = new LoopbackNetwork(Host.Context, Core, latency, ClientLog.Add);
    }

    public HeadlessHost Host { get; }

    public RoomCore Core { get; }

    public LoopbackNetwork Network { get; }

    public List<string> ServerLog { get; } = [];

    public List<string> ClientLog { get; } = [];

    public Probe Connect(string nickName, string version = Version)
    {
        var client = Network.CreateClient();
        client.GameVersion = version;
        client.NickName = nickName;
        var probe = new Probe(client);
        client.Connect();
        Assert.True(Host.RunUntil(() => client.IsConnected, 2f), $"{nickName} did not connect");
        return probe;
    }

    /// <summary>Connects and joins the named room; the first one creates it.</summary>
    public Probe InRoom(string nickName, string roomName, RoomOptions? options = null)
    {
        var probe = Connect(nickName);
        probe.Service.JoinOrCreateRoom(roomName, options ?? new RoomOptions());
        Assert.True(Host.RunUntil(() => probe.Service.InRoom, 2f), $"{nickName} did not get into {roomName}");
        return probe;
    }

    /// <summary>Lets everything under way arrive.</summary>
    public void Settle() => Host.RunFor(1f);

    public LoopbackRoomClient ClientOf(Probe probe) => (LoopbackRoomClient)probe.Service;
}
