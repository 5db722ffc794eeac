/*
 * Runs several probes at one table to check that the relay delivers to the right members, in order
 * and with argument kinds kept. Each test builds its table through TableAsync, which returns only
 * when the members see the whole table, then sends and pumps the probes until the expected counts
 * arrive. Received values are compared through Canon.Of, and Unmetered lifts the rate limit so
 * that bursts of hundreds are not held back.
 */
using Ludo.Game.Online;
using Ludo.Rooms;
using Ludo.Server.Tests.Support;
using Xunit;

namespace Ludo.Server.Tests;

public sealed class RelayTests
{
    private const int TurnEngine = 1;
    private const int ConnectionController = 2;
    private const int Count = 500;

    /// <summary>Lots of messages as fast as the sockets go: the rate cap is not what these tests are about.</summary>
    private static readonly Dictionary<string, string?> Unmetered = new()
    {
        ["Rooms:MessagesPerSecond"] = "1000000",
        ["Rooms:MessageBurst"] = "1000000",
    };

    [Fact]
    public async Task TheMastersMessagesReachEveryMemberInOrderWithEveryValueKindIntact()
    {
        await using var rig = await ServerRig.StartAsync(Unmetered);
        var (master, first, second) = await TableAsync(rig);

        for (var i = 0; i < Count; i++)
        {
            master.SendRpc(TurnEngine, RoomMessages.TurnRecord, RpcTarget.All, Values(i));
        }

        await Pumping.UntilAsync(() => first.Rpcs.Count == Count && second.Rpcs.Count == Count, $"{Count} messages", master, first, second);

        foreach (var member in new[] { master, first, second })
        {
            // Comparing whole sequences catches a lost, doubled or swapped message at once, since
            // the first argument is the running number. The master is included because
            // RpcTarget.All covers the sender.
            Assert.Equal(Enumerable.Range(0, Count).Select(i => Canon.Of(Values(i))), member.Rpcs.Select(m => Canon.Of(m.Args)));
            Assert.All(member.Rpcs, m => Assert.Equal(master.Actor, m.SenderActor));
        }

        Assert.Empty(rig.Log.Warnings);
    }

    [Fact]
    public async Task ASeatsOwnerReportsToTheMasterOnlyAndInOrder()
    {
        await using var rig = await ServerRig.StartAsync(Unmetered);
        var (master, first, second) = await TableAsync(rig);

        for (var i = 0; i < Count; i++)
        {
            // The third argument carries the running number that the order check reads back as
            // Args[2]; the first two only cycle, through 0 to 3 and 1 to 6.
            first.SendRpc(first.Seat, RoomMessages.MadeAMoveMaster, RpcTarget.MasterClient, i % 4, (i % 6) + 1, i);
        }

        second.SendRpc(second.Seat, RoomMessages.NoMovesToPlay, RpcTarget.MasterClient);
        // One more than Count: 500 moves from first and the single report from second.
        await Pumping.UntilAsync(() => master.Rpcs.Count == Count + 1, "every report", master, first, second);

        // The two senders use separate connections, so second's report may land anywhere among the
        // moves; it is filtered out before the order is checked.
        var moves = master.Rpcs.Where(m => m.Method == RoomMessages.MadeAMoveMaster).ToList();
        Assert.Equal(Enumerable.Range(0, Count), moves.Select(m => (int)m.Args[2]!));
        Assert.All(moves, m => Assert.Equal((first.Seat, first.Actor, RpcTarget.MasterClient), (m.ViewId, m.SenderActor, m.Target)));
        Assert.Empty(first.Rpcs);
        Assert.Empty(second.Rpcs);
    }

    [Fact]
    public async Task AnyMemberMayAskTheMasterToStartTheGame()
    {
        await using var rig = await ServerRig.StartAsync(Unmetered);
        var (master, first, second) = await TableAsync(rig);

        second.SendRpc(ConnectionController, RoomMessages.ForceStartGame, RpcTarget.MasterClient, "Second");
        await Pumping.UntilAsync(() => master.Rpcs.Count == 1, "the start request", master, first, second);

        var request = Assert.Single(master.Rpcs);
        Assert.Equal((RoomMessages.ForceStartGame, second.Actor, "Second"), (request.Method, request.SenderActor, (string)request.Args[0]!));
        Assert.Empty(first.Rpcs);
        Assert.Empty(rig.Log.Warnings);
    }

    [Fact]
    public async Task TheTurnEnginesStateStreamReachesTheOthersInOrderWithItsKinds()
    {
        await using var rig = await ServerRig.StartAsync(Unmetered);
        var (master, first, second) = await TableAsync(rig);

        for (var i = 0; i < Count; i++)
        {
            master.SendState(TurnEngine, i % 4, 10f - (i * 0.02f));
        }

        await Pumping.UntilAsync(() => first.States.Count == Count && second.States.Count == Count, $"{Count} states", master, first, second);

        // Each state holds an int and a float, for example 1 and 9.9f at i = 5. The float falls
        // from 10 to about 0.02 at i = 499, so no two states are alike and a swap would show.
        var expected = Enumerable.Range(0, Count).Select(i => Canon.Of(new object[] { i % 4, 10f - (i * 0.02f) }));
        Assert.Equal(expected, first.States.Select(s => Canon.Of(s.Values)));
        Assert.Equal(expected, second.States.Select(s => Canon.Of(s.Values)));
        Assert.All(first.States, s => Assert.Equal(TurnEngine, s.ViewId));
        Assert.Empty(master.States);
    }

    /// <summary>Which of four members stream state on their own seats at once, by seat (0 is the master).</summary>
    public static TheoryData<int[]> Streamers => new()
    {
        new[] { 2, 3 },
        new[] { 0, 2, 3 },
        new[] { 0, 1, 2, 3 },
    };

    /// <summary>
    /// Members streaming at once, each from its own connection: every two listeners hear the
    /// streams they both hear interleaved the same way, as the room ran them, and none is lost.
    /// </summary>
    [Theory]
    [MemberData(nameof(Streamers))]
    public async Task EveryTwoListenersHearTheSameInterleavingOfTheStreamsTheyBothHear(int[] streaming)
    {
        const int PerStreamer = 200;
        await using var rig = await ServerRig.StartAsync(Unmetered);
        var table = await TableAsync(rig, "Master", "First", "Second", "Third");

        // Sends alternate between the streamers, so their connections are busy at the same time
        // and the server has to settle an interleaving.
        for (var i = 0; i < PerStreamer; i++)
        {
            foreach (var seat in streaming)
            {
                table[seat].SendState(table[seat].Seat, i, (float)seat);
            }
        }

        // A streamer does not hear itself. With seats 2 and 3 streaming, listener 0 expects 400
        // states and listener 2 only 200.
        int Heard(int listener) => streaming.Count(s => s != listener) * PerStreamer;
        await Pumping.UntilAsync(() => Enumerable.Range(0, 4).All(l => table[l].States.Count == Heard(l)), "every stream everywhere", [.. table]);

        for (var a = 0; a < 4; a++)
        {
            var heardByA = table[a].States.Select(s => (s.ViewId, Index: (int)s.Values[0]!)).ToList();
            foreach (var seat in streaming.Where(s => s != a))
            {
                Assert.Equal(Enumerable.Range(0, PerStreamer), heardByA.Where(h => h.ViewId == table[seat].Seat).Select(h => h.Index));
            }

            for (var b = a + 1; b < 4; b++)
            {
                // Only streams that both listeners hear can be compared. With all four streaming,
                // a = 0 and b = 1 share seats 2 and 3; with just 2 and 3 streaming, a = 2 and b =
                // 3 share none, and two empty sequences are compared.
                var both = streaming.Where(s => s != a && s != b).Select(s => table[s].Seat).ToHashSet();
                var heardByB = table[b].States.Select(s => (s.ViewId, Index: (int)s.Values[0]!));
                Assert.Equal(heardByA.Where(h => both.Contains(h.ViewId)), heardByB.Where(h => both.Contains(h.ViewId)));
            }
        }

        Assert.Empty(rig.Log.Warnings);
    }

    [Fact]
    public async Task APublishedProfileReachesTheOthersWithItsValueKinds()
    {
        await using var rig = await ServerRig.StartAsync(Unmetered);
        var (master, first, _) = await TableAsync(rig);

        first.SetLocalProperties(new Dictionary<string, object> { ["fullName"] = "Zoë Ångström", ["avatarID"] = 7, ["social"] = "12345", ["level"] = 2.5f });
        // The count of 4 matches the four published keys, so the comparison below does not run on
        // a half-known profile.
        await Pumping.UntilAsync(() => master.Service.CurrentRoom!.Member(first.Actor)!.Properties.Count == 4, "the profile", master, first);

        var seen = master.Service.CurrentRoom!.Member(first.Actor)!.Properties;
        Assert.Equal(Canon.Of(new Dictionary<string, object> { ["fullName"] = "Zoë Ångström", ["avatarID"] = 7, ["social"] = "12345", ["level"] = 2.5f }), Canon.Of(seen));
    }

    /// <summary>
    /// Mixes int, float, string, int array, float array, bool and null. Values(3) gives 3, 1.5f,
    /// "3,0,0,0:0,0,0,0", [3, -3], [-0f, NaN, 3f], false and null. Negative zero and NaN are
    /// awkward on purpose: the == operator ignores the sign of the first and never holds for the
    /// second.
    /// </summary>
    private static object?[] Values(int i) => [i, i * 0.5f, $"{i},0,0,0:0,0,0,0", new[] { i, -i }, new[] { -0f, float.NaN, i }, i % 2 == 0, null];

    /// <summary>Three members at one table, each with its seat, and the turn engine and connection controller in every scene.</summary>
    private static async Task<(ClientProbe Master, ClientProbe First, ClientProbe Second)> TableAsync(ServerRig rig)
    {
        var table = await TableAsync(rig, "Master", "First", "Second");
        return (table[0], table[1], table[2]);
    }

    /// <summary>Members at one table in the order named, the first the master, each with its seat and the two scene objects.</summary>
    private static async Task<List<ClientProbe>> TableAsync(ServerRig rig, params string[] names)
    {
        var table = new List<ClientProbe>();
        foreach (var name in names)
        {
            // Seating is awaited one by one, since the order of arrival decides who is master and
            // callers rely on index 0 being that member.
            table.Add(await rig.SeatedAsync(name, "Den"));
        }

        foreach (var member in table)
        {
            member.RegisterSceneObject(TurnEngine, "LudoManager");
            member.RegisterSceneObject(ConnectionController, "LudoNetworkController");
        }

        // Each member must know the two scene objects plus one seat per name: 5 objects for three
        // names, 6 for four. Without this wait a test could send before a receiver has the object
        // addressed.
        await Pumping.UntilAsync(() => table.All(m => m.Service.Objects.Count == 2 + names.Length), "every seat everywhere", [.. table]);
        return table;
    }
}
