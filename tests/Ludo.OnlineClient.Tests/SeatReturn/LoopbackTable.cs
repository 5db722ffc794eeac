using Ludo.Engine.Diagnostics;
using Ludo.Engine.Hosting;
using Ludo.Game.Online;
using Ludo.OnlineClient.Member;
using Ludo.OnlineClient.Options;
using Ludo.Rooms;
using Ludo.Rooms.Dice;
using Ludo.Rooms.Loopback;
using Ludo.Rooms.Server;

namespace Ludo.OnlineClient.Tests.SeatReturn;

/// <summary>
/// Headless members of one private room on the loopback network, on one virtual clock: the
/// wire's context carries every delivery, and one tick steps the wire and then each member.
/// The room core holds a dropped member's seat for <see cref="Grace"/> seconds and keeps the
/// end of the game for members away.
/// </summary>
internal sealed class LoopbackTable
{
    public const double Grace = 60;
    public const string RoomName = "porch";

    public LoopbackTable(int members, int seed)
    {
        Wire = new EngineContext(seed);
        // Fixed dice seeds too (the server's and, through the room, the members'): a seed plays one game.
        Core = new RoomCore(new Random(seed), WireLog.Add, RoomMessages.Roles) { DiceSeeds = DiceSeedSource.Fixed(seed) };
        Core.UseGrace(Grace, () => Wire.Clock.Now);
        Core.KeepForReturners(RoomMessages.GameCompleted);
        Network = new LoopbackNetwork(Wire, Core, latency: 0.05f, WireLog.Add);
        for (var i = 0; i < members; i++)
        {
            var client = Network.CreateClient();
            Clients.Add(client);
            var log = new Log();
            var lines = new List<string>();
            log.LineWritten += lines.Add;
            Logs.Add(lines);
            var options = new ClientOptions { Server = new Uri("http://127.0.0.1/"), Room = RoomName, Members = members, Seed = seed + i, Name = $"P{i}" };
            Members.Add(new HeadlessMember(options, client, log));
            client.RpcReceived += Recorder(i);
            Records.Add([]);
        }
    }

    public EngineContext Wire { get; }

    public RoomCore Core { get; }

    public LoopbackNetwork Network { get; }

    public List<LoopbackRoomClient> Clients { get; } = [];

    public List<HeadlessMember> Members { get; } = [];

    public List<List<string>> Logs { get; } = [];

    /// <summary>Every turn record each member heard: seat, roll and board.</summary>
    public List<List<string>> Records { get; } = [];

    public List<string> WireLog { get; } = [];

    public double Now => Wire.Clock.Now;

    /// <summary>Opens the members one after the other, each once the one before is in the room.</summary>
    public bool Seat()
    {
        foreach (var member in Members)
        {
            member.Open();
            if (!RunUntil(() => member.Rooms.InRoom, 5f))
            {
                return false;
            }
        }

        return true;
    }

    public void Tick()
    {
        Wire.Tick(HeadlessMember.Step);
        foreach (var member in Members)
        {
            member.Frame();
        }
    }

    public bool RunUntil(Func<bool> condition, float seconds)
    {
        var end = Now + seconds;
        while (!condition())
        {
            if (Now >= end)
            {
                return false;
            }

            Tick();
        }

        return true;
    }

    public void RunFor(float seconds) => RunUntil(() => false, seconds);

    private Action<RpcMessage> Recorder(int index) => m =>
    {
        if (m.Method == RoomMessages.TurnRecord && m.Args is [int seat, int roll, string board])
        {
            Records[index].Add($"{seat} {roll} {board}");
        }
    };
}
