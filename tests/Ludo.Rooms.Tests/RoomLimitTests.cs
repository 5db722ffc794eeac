/*
 * Tries each cap of the room layer at its limit and just over it, from three sides: raw requests
 * to the server, raw events to a client, and calls on the client's own service. Requests and
 * Events turn a cap name and a size into traffic, using Message and Profile to build content in
 * which that one measure is large. After the rig has settled, Arrived looks at the other member to
 * see whether the content got through, and the two logs show which side refused it. Nothing may be
 * asserted before Settle, since that is what carries the traffic across.
 */
using Ludo.Rooms.Server.Events;
using Ludo.Rooms.Server.Requests;
using Ludo.Rooms.Tests.Fixtures;
using Xunit;

namespace Ludo.Rooms.Tests;

/// <summary>
/// Every cap of the room layer, just at it and one over: what is within arrives, what is over is
/// refused with one short log line, on the server (a modified client sends it) and again on the
/// receiving client (a hostile server or relay delivers it).
/// </summary>
public sealed class RoomLimitTests
{
    /// <summary>The longest a refusal may be, whatever it quotes.</summary>
    private const int ShortLine = 240;

    /// <summary>Cap, size to try, and whether that size is within the cap.</summary>
    public static TheoryData<string, int, bool> Caps => new()
    {
        { "method name", 64, true },
        { "method name", 65, false },
        { "string argument", 1024, true },
        { "string argument", 1025, false },
        { "int array", 64, true },
        { "int array", 65, false },
        { "float array", 64, true },
        { "float array", 65, false },
        { "arguments", 16, true },
        { "arguments", 17, false },
        { "message bytes", 8192, true },
        { "message bytes", 8194, false },
        { "nickname", 64, true },
        { "nickname", 65, false },
        { "properties", 16, true },
        { "properties", 17, false },
        { "property name", 64, true },
        { "property name", 65, false },
        { "property bytes", 1024, true },
        { "property bytes", 1026, false },
        { "objects of one member", 8, true },
        { "objects of one member", 9, false },
        { "object name", 64, true },
        { "object name", 65, false },
    };

    /// <summary>
    /// The same table drives this test and the client one below, so a cap enforced on one side
    /// alone fails on the other.
    /// </summary>
    [Theory]
    [MemberData(nameof(Caps))]
    public void TheServerRelaysWhatIsWithinACapAndRefusesWhatIsOverWithOneShortLine(string cap, int size, bool within)
    {
        var room = new ThreeMembers();
        var sender = room.Rig.ClientOf(room.Owner);

        foreach (var request in Requests(room, cap, size))
        {
            // SendRaw goes past the checks the sender's own service would make, so the oversized
            // request really reaches the server.
            room.Rig.Network.SendRaw(sender, request);
        }

        room.Rig.Settle();

        Assert.Equal(within, Arrived(room, cap, size));
        // One line is enough even for nine objects: the seat and seven requests fill the cap of 8,
        // and just the eighth request is refused.
        AssertOneShortLineOrNone(room.Rig.ServerLog, within);
        // An empty client log shows that the server did the refusing and passed nothing on that a
        // client had to reject.
        Assert.Empty(room.Rig.ClientLog);
    }

    [Theory]
    [MemberData(nameof(Caps))]
    public void AClientTakesWhatIsWithinACapFromItsServerAndRefusesWhatIsOverWithOneShortLine(string cap, int size, bool within)
    {
        var room = new ThreeMembers();
        var receiver = room.Rig.ClientOf(room.Other);

        foreach (var e in Events(room, cap, size))
        {
            // The event is handed straight to the receiving client, so the server has no chance to
            // filter it and its log must stay empty.
            room.Rig.Network.DeliverRaw(receiver, e);
        }

        room.Rig.Settle();

        Assert.Equal(within, Arrived(room, cap, size));
        AssertOneShortLineOrNone(room.Rig.ClientLog, within);
        Assert.Empty(room.Rig.ServerLog);
    }

    /// <summary>
    /// Room names are tested apart from the table because the refusal comes back to the caller as a
    /// failed join instead of a log line.
    /// </summary>
    [Theory]
    [InlineData(64, true)]
    [InlineData(65, false)]
    public void ARoomNameOverItsCapIsRefusedAndNoRoomIsMade(int length, bool within)
    {
        var rig = new LoopbackRig();
        var probe = rig.Connect("guest");

        var name = new string('r', length);

        probe.Service.JoinOrCreateRoom(name, new RoomOptions());
        rig.Settle();

        Assert.Equal(within, probe.Service.InRoom);
        // The room count shows that a refused name does not leave an empty room behind on the
        // server.
        Assert.Equal(within ? 1 : 0, rig.Core.RoomCount);
        Assert.Equal(within ? $"joined {name}" : "join failed room name too long", probe.Events.Last());
    }

    [Theory]
    [InlineData("server")]
    [InlineData("client")]
    public void ALogLineQuotesAMegabyteMethodNameCutShort(string side)
    {
        var room = new ThreeMembers();
        // The readable start makes the quote recognisable; 1 << 20 adds 1,048,576 characters, so a
        // line quoting the name whole would be far over ShortLine.
        var name = "forged" + new string('x', 1 << 20);
        if (side == "server")
        {
            room.Rig.Network.SendRaw(room.Rig.ClientOf(room.Owner), new RpcRequest(room.OwnerSeat, name, RpcTarget.All, []));
        }
        else
        {
            room.Rig.Network.DeliverRaw(room.Rig.ClientOf(room.Other), new RpcEvent(room.OwnerSeat, name, RpcTarget.All, room.Owner.Actor, []));
        }

        room.Rig.Settle();

        var line = Assert.Single(side == "server" ? room.Rig.ServerLog : room.Rig.ClientLog);
        // The quote must hold exactly the first QuotedLength characters followed by the ellipsis,
        // which a cut at another length would not match.
        Assert.Contains(name[..RoomLimits.QuotedLength] + "…", line, StringComparison.Ordinal);
        Assert.True(line.Length < ShortLine, line);
        Assert.Empty(room.All.SelectMany(p => p.Rpcs));
    }

    /// <summary>
    /// Uses caps that Message can build, since the test goes through SendRpc; a profile cap would
    /// make Message throw.
    /// </summary>
    [Theory]
    [InlineData("method name", 65)]
    [InlineData("string argument", 1025)]
    [InlineData("arguments", 17)]
    [InlineData("message bytes", 8194)]
    public void AClientDoesNotSendNorRunItselfAMessageOverACap(string cap, int size)
    {
        var room = new ThreeMembers();
        var (method, args) = Message(cap, size);

        // The target is All, so a valid message would also run on the sender. No member having a
        // message therefore shows that the check comes before the local run as well as before the
        // send.
        room.Owner.Service.SendRpc(room.OwnerSeat, method, RpcTarget.All, args);
        room.Rig.Settle();

        Assert.Empty(room.All.SelectMany(p => p.Rpcs));
        AssertOneShortLineOrNone(room.Rig.ClientLog, within: false);
        // A silent server log means the message was stopped on the client and did not travel to be
        // refused there.
        Assert.Empty(room.Rig.ServerLog);
    }

    [Fact]
    public void AFloodOfCreatedObjectsStopsAtTheCapAndTheMembersFirstObjectStays()
    {
        var room = new ThreeMembers();
        var sender = room.Rig.ClientOf(room.Owner);
        // Ids are counted up from the first one of this member's block, and the loop starts at 1
        // to leave that first id alone.
        var first = ViewIds.FirstOf(room.Owner.Actor);

        for (var i = 1; i <= 9_000; i++)
        {
            room.Rig.Network.SendRaw(sender, new CreateObjectRequest(first + i, "NetworkPlayer", "NetworkPlayer", RoomObject: false));
        }

        room.Rig.Settle();

        // The objects are counted on the master's client, so this shows what the server relayed to
        // another member and not what the sender believes.
        var created = room.Master.Service.Objects.Values.Where(o => o.CreatorActor == room.Owner.Actor).ToList();
        Assert.Equal(RoomLimits.ObjectsPerMember, created.Count);
        Assert.Contains(created, o => o.ViewId == room.OwnerSeat);
        // The seat already takes one of the 8 places, so 7 requests succeed and 9,000 - 7 = 8,993
        // are refused with a line each.
        Assert.Equal(9_000 - (RoomLimits.ObjectsPerMember - 1), room.Rig.ServerLog.Count);
        Assert.All(room.Rig.ServerLog, l => Assert.True(l.Length < ShortLine, l));
    }

    /// <summary>
    /// Within the cap the log must be empty; over it there must be exactly one line, shorter than
    /// ShortLine, so neither a silent drop nor a repeated complaint passes.
    /// </summary>
    private static void AssertOneShortLineOrNone(List<string> log, bool within)
    {
        if (within)
        {
            Assert.Empty(log);
            return;
        }

        var line = Assert.Single(log);
        Assert.True(line.Length < ShortLine, line);
    }

    /// <summary>What a modified client sends to try <paramref name="cap"/> with <paramref name="size"/>.</summary>
    private static IEnumerable<ClientRequest> Requests(ThreeMembers room, string cap, int size)
    {
        switch (cap)
        {
            case "nickname" or "properties" or "property name" or "property bytes":
                var (nick, properties) = Profile(cap, size);
                yield return new UpdateProfileRequest(new MemberProfile(nick, properties));
                break;
            case "objects of one member":
                // The seat counts as the member's first object, so size 8 yields 7 requests and
                // size 9 yields 8.
                for (var i = 1; i < size; i++)
                {
                    yield return new CreateObjectRequest(room.OwnerSeat + i, "NetworkPlayer", "NetworkPlayer", RoomObject: false);
                }

                break;
            case "object name":
                yield return new CreateObjectRequest(room.OwnerSeat + 1, "NetworkPlayer", new string('n', size), RoomObject: false);
                break;
            default:
                var (method, args) = Message(cap, size);
                // Others keeps the sender out of it; Arrived reads the message from the other
                // member. A cap name that no case knows also lands here and makes Message throw.
                yield return new RpcRequest(room.OwnerSeat, method, RpcTarget.Others, args);
                break;
        }
    }

    /// <summary>What a hostile server tells the other member to try <paramref name="cap"/> with <paramref name="size"/>.</summary>
    private static IEnumerable<ServerEvent> Events(ThreeMembers room, string cap, int size)
    {
        // The events speak of the owner, a member the receiver already knows, so a refusal comes
        // from the cap and not from an unknown actor.
        var actor = room.Owner.Actor;
        switch (cap)
        {
            case "nickname" or "properties" or "property name" or "property bytes":
                var (nick, properties) = Profile(cap, size);
                yield return new MemberUpdatedEvent(new MemberRecord(actor, nick, properties));
                break;
            case "objects of one member":
                // Counts like Requests does: the receiver already holds the seat, so the last id
                // sent is the seat plus size - 1.
                for (var i = 1; i < size; i++)
                {
                    yield return new ObjectCreatedEvent(new ObjectRecord(room.OwnerSeat + i, "NetworkPlayer", "NetworkPlayer", actor, actor));
                }

                break;
            case "object name":
                yield return new ObjectCreatedEvent(new ObjectRecord(room.OwnerSeat + 1, "NetworkPlayer", new string('n', size), actor, actor));
                break;
            default:
                var (method, args) = Message(cap, size);
                yield return new RpcEvent(room.OwnerSeat, method, RpcTarget.Others, actor, args);
                break;
        }
    }

    /// <summary>Whether the other member got what was tried, whole.</summary>
    private static bool Arrived(ThreeMembers room, string cap, int size)
    {
        var other = room.Other.Service;
        var seen = other.CurrentRoom!.Member(room.Owner.Actor)!;
        // The expected content is rebuilt with the same cap and size that were sent. For objects
        // it is enough to look for the highest id: at size 9 that is the seat plus 8, the one that
        // must be missing.
        return cap switch
        {
            "nickname" => seen.NickName == Profile(cap, size).NickName,
            "properties" or "property name" or "property bytes" => seen.Properties.Count == Profile(cap, size).Properties.Count,
            "objects of one member" => other.Objects.ContainsKey(room.OwnerSeat + size - 1),
            "object name" => other.Objects.ContainsKey(room.OwnerSeat + 1),
            _ => room.Other.Rpcs.Count == 1 && room.Other.Rpcs[0].Args.Count == Message(cap, size).Args.Length,
        };
    }

    /// <summary>A message whose <paramref name="cap"/> measures <paramref name="size"/>, everything else small.</summary>
    private static (string Method, object?[] Args) Message(string cap, int size) => cap switch
    {
        "method name" => (new string('m', size), [1]),
        "string argument" => ("m", [new string('s', size)]),
        "int array" => ("m", [new int[size]]),
        "float array" => ("m", [new float[size]]),
        "arguments" => ("m", [.. Enumerable.Range(0, size).Cast<object?>()]),

        // Two bytes for the name "m", two a character: strings of at most a string's cap.
        "message bytes" => ("m", [.. Chunks((size - 2) / 2)]),
        _ => throw new ArgumentOutOfRangeException(nameof(cap), cap, "not a message cap"),
    };

    /// <summary>
    /// Splits a number of characters into strings that each respect the string cap, so that just
    /// the total size can be refused. For 8192 bytes, (8192 - 2) / 2 = 4095 characters become 1024,
    /// 1024, 1024 and 1023; for 8194 they become four strings of 1024.
    /// </summary>
    private static IEnumerable<object?> Chunks(int characters)
    {
        for (var left = characters; left > 0; left -= RoomLimits.StringLength)
        {
            // The last string takes what is left, which keeps the total exact; rounding up to a
            // full string would push the allowed size over its cap.
            yield return new string('b', Math.Min(left, RoomLimits.StringLength));
        }
    }

    /// <summary>A profile whose <paramref name="cap"/> measures <paramref name="size"/>: a nickname, a count of properties, a property name, or a property of that many bytes.</summary>
    private static (string NickName, Dictionary<string, object> Properties) Profile(string cap, int size) => cap switch
    {
        "nickname" => (new string('k', size), new Dictionary<string, object> { ["avatarID"] = 1 }),
        "properties" => ("owner", Enumerable.Range(0, size).ToDictionary(i => $"p{i}", i => (object)i)),
        "property name" => ("owner", new Dictionary<string, object> { ["avatarID"] = 1, [new string('p', size)] = 1 }),
        "property bytes" => ("owner", new Dictionary<string, object> { ["avatarID"] = 1, ["fullName"] = new string('f', size / 2) }),
        _ => throw new ArgumentOutOfRangeException(nameof(cap), cap, "not a profile cap"),
    };
}
