using Ludo.Engine.Hosting;
using Ludo.Game.Online;
using Ludo.Rooms.Dice;
using Ludo.Rooms.Loopback;
using Ludo.Rooms.Server;
using Xunit;

namespace Ludo.Game.Tests.Support;

/// <summary>
/// Two to four devices around one loopback network, all in one private room: each device has
/// its own engine context seeded from the table's seed and its index, the wire has a context of
/// its own, and one <see cref="Tick"/> advances the wire and then every device by the same fixed
/// step, so the whole table plays the same way every time. Every wait has a limit.
/// </summary>
internal sealed class OnlineTable
{
    public const string RoomName = "Kitchen table";
    public const float Step = 1f / 60f;

    /// <summary>More than the longest walk takes: six hops and the arrival.</summary>
    public const float LastWalkTime = 2f;

    public OnlineTable(int devices, int seed = 1, float latency = 0.05f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(devices, 2);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(devices, 4);
        Wire = new EngineContext(seed);
        // Fixed dice seeds (the server's and, through the network, the members'): a seed plays one game.
        Core = new RoomCore(new Random(seed), WireLog.Add, RoomMessages.Roles) { DiceSeeds = DiceSeedSource.Fixed(seed) };

        Network = new LoopbackNetwork(Wire, Core, latency, WireLog.Add);
        Devices = [.. Enumerable.Range(0, devices).Select(i => new OnlineDevice(Network, i, seed + i, RoomName))];
    }

    /// <summary>The network's own context: its scheduler carries every delivery.</summary>
    public EngineContext Wire { get; }

    public RoomCore Core { get; }

    public LoopbackNetwork Network { get; }

    public IReadOnlyList<OnlineDevice> Devices { get; }

    /// <summary>What the server and the room clients refused or dropped.</summary>
    public List<string> WireLog { get; } = [];

    /// <summary>Virtual seconds since the table was made.</summary>
    public double Now => Wire.Clock.Now;

    public OnlineDevice this[int index] => Devices[index];

    public IEnumerable<OnlineDevice> InRoom => Devices.Where(d => d.Room.InRoom);

    /// <summary>A table whose devices have all joined and whose game has begun, at its first turn.</summary>
    public static OnlineTable Started(int devices, int seed)
    {
        var table = new OnlineTable(devices, seed);
        table.JoinAll();
        table.Start(devices - 1);
        return table;
    }

    public void Tick()
    {
        Wire.Tick(Step);
        foreach (var device in Devices)
        {
            device.Tick(Step);
        }
    }

    /// <summary>Ticks until <paramref name="condition"/> holds, the humans tapping when asked to; false when the limit came first.</summary>
    public bool RunUntil(Func<bool> condition, float limitSeconds, bool humansPlay = false)
    {
        var end = Now + limitSeconds;
        while (!condition())
        {
            if (Now >= end)
            {
                return false;
            }

            if (humansPlay)
            {
                foreach (var device in Devices)
                {
                    device.TapForOwnSeat();
                }
            }

            Tick();
        }

        return true;
    }

    public void Until(Func<bool> condition, float limitSeconds, string what)
        => Assert.True(RunUntil(condition, limitSeconds), $"timed out after {limitSeconds} s waiting for {what}");

    public void PlayUntil(Func<bool> condition, float limitSeconds, string what)
        => Assert.True(RunUntil(condition, limitSeconds, humansPlay: true), $"timed out after {limitSeconds} s of play waiting for {what}");

    /// <summary>Runs <paramref name="seconds"/> of virtual time, the humans playing when <paramref name="humansPlay"/>.</summary>
    public void RunFor(float seconds, bool humansPlay = false)
    {
        var end = Now + seconds - 1e-6;
        RunUntil(() => Now >= end, seconds + 1f, humansPlay);
    }

    /// <summary>Device <paramref name="index"/> opens its game and sits down; runs until every member sees every member's seat.</summary>
    public void Join(int index)
    {
        var device = Devices[index];
        device.OpenGame();
        Until(
            () => device.Room.InRoom && InRoom.All(d => d.Room.CurrentRoom!.PlayerCount == InRoom.Count() && d.SeatObjects == InRoom.Count()),
            5f,
            $"{device} to sit down");
    }

    public void JoinAll()
    {
        for (var i = 0; i < Devices.Count; i++)
        {
            Join(i);
        }
    }

    /// <summary>Device <paramref name="presser"/> presses start; runs until every device in the room has been told of the first turn.</summary>
    public void Start(int presser)
    {
        Devices[presser].Controller.ForceStartGame();
        Until(() => InRoom.All(d => d.Session.TurnEngine?.CurrentPlayer is not null), 10f, "the first turn on every device in the room");
    }

    /// <summary>
    /// The humans play until every device has heard the end of the game and opened its results;
    /// then the last walk, announced as it starts, gets the time to arrive everywhere.
    /// </summary>
    public void PlayToEnd(float limitSeconds = 3600f)
    {
        PlayUntil(() => Devices.All(d => d.Result is not null), limitSeconds, "the end of the game on every device");
        Until(() => Devices.All(d => d.Ui.GameCompletedPanel is { ActiveSelf: true }), 3f, "the results on every device");
        RunFor(LastWalkTime);
    }
}
