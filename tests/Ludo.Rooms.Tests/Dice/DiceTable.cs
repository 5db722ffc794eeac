using Ludo.Engine.Hosting;
using Ludo.Rooms.Dice;
using Ludo.Rooms.Loopback;
using Ludo.Rooms.Server;
using Xunit;

namespace Ludo.Rooms.Tests.Dice;

/// <summary>
/// Room clients around a loopback network whose dice seeds are fixed: the same seed gives the
/// same room, seeds and faces every time, so a twin table tells a test the true face to come.
/// With a <c>grace</c> the room holds a dropped member's seat that long, and is closed (its game
/// under way) before the dice start.
/// </summary>
internal sealed class DiceTable
{
    public DiceTable(int members, int seed = 7, double grace = 0)
    {
        Host = new HeadlessHost();
        Core = new RoomCore(new Random(seed), ServerLog.Add) { DiceSeeds = DiceSeedSource.Fixed(seed) };
        Core.UseGrace(grace, () => Host.Now);
        Network = new LoopbackNetwork(Host.Context, Core, latency: 0.05f, ClientLog.Add);
        for (var i = 0; i < members; i++)
        {
            var client = Network.CreateClient();
            client.GameVersion = "0.0.2";
            client.NickName = $"p{i + 1}";
            client.Connect();
            Settle();
            client.JoinOrCreateRoom("dice table", new RoomOptions());
            Settle();
            Assert.True(client.InRoom);
            client.Instantiate("NetworkPlayer", "NetworkPlayer", roomObject: false);
            Clients.Add(client);
        }

        Settle();
        if (grace > 0)
        {
            Master.SetRoomFlags(isOpen: false, isVisible: false);
            Settle();
        }

        Master.Dice.Start();
        Settle();
    }

    public HeadlessHost Host { get; }

    public RoomCore Core { get; }

    public LoopbackNetwork Network { get; }

    public List<LoopbackRoomClient> Clients { get; } = [];

    public LoopbackRoomClient Master => Clients[0];

    public List<string> ServerLog { get; } = [];

    public List<string> ClientLog { get; } = [];

    public void Settle() => Host.RunFor(0.5f);

    /// <summary>The seats of the members in the room take turns: granted by the master, drawn by the owner.</summary>
    public void Play(int turns)
    {
        for (var turn = 0; turn < turns; turn++)
        {
            var inRoom = Clients.Where(c => c.InRoom).ToList();
            var roller = inRoom[turn % inRoom.Count];
            var seat = ViewIds.FirstOf(roller.LocalMember!.ActorNumber);
            Master.Dice.Grant(seat);
            Settle();
            roller.Dice.RequestFace(seat);
            Settle();
        }
    }

    public void End()
    {
        Master.Dice.End();
        Settle();
    }
}
