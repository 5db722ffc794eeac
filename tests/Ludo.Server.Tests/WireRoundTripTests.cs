/*
 * Sends sample values, requests, events and records through the wire encoders and decoders and
 * checks that what comes back matches what went in. Tables of named samples feed the theories,
 * while single facts cover refusals, unsupported types and whole records. Values and records pass
 * through ProtocolTrip between encoding and decoding; requests and events go from an encoder
 * straight into a decoder that plays the receiving side. Both sides of a round trip are put
 * through Canon.Of before they are compared. One reflection test holds the request and event
 * tables against the room assembly, so a new subclass there needs a row here.
 */
using Ludo.Rooms;
using Ludo.Rooms.Server.Events;
using Ludo.Rooms.Server.Requests;
using Ludo.Rooms.Wire.Dto;
using Ludo.Rooms.Wire.Mapping;
using Ludo.Server.Tests.Support;
using Xunit;

namespace Ludo.Server.Tests;

public sealed class WireRoundTripTests
{
    /// <summary>
    /// Each row is a label for the failure message and the value to send. Several rows are equal as
    /// numbers but not as data: 0, 0f and -0f must come back as an int, a float and a float with
    /// its sign bit set. The last NaN is built from raw bits that differ from those of float.NaN.
    /// </summary>
    public static TheoryData<string, object?> Values => new()
    {
        { "null", null },
        { "zero", 0 },
        { "minus one", -1 },
        { "smallest int", int.MinValue },
        { "largest int", int.MaxValue },
        { "a whole float", 3f },
        { "float zero", 0f },
        { "negative zero", -0f },
        { "a tenth", 0.1f },
        { "smallest float", float.Epsilon },
        { "largest float", float.MaxValue },
        { "infinity", float.PositiveInfinity },
        { "minus infinity", float.NegativeInfinity },
        { "NaN", float.NaN },
        { "NaN with a payload", BitConverter.Int32BitsToSingle(0x7fa00001) },
        { "empty string", string.Empty },
        { "board string", "3,4,5,6:-1,0,56,12" },
        { "string to escape", "Zoë \"Q\" \\ 🎲 <b>&amp;</b>" },
        { "true", true },
        { "false", false },
        { "empty int array", Array.Empty<int>() },
        { "int array", new[] { 1, -2, int.MaxValue, int.MinValue } },
        { "empty float array", Array.Empty<float>() },
        { "float array", new[] { -0f, float.NaN, 2.5f, -1f, 100f } },
    };

    /// <summary>
    /// Each row breaks the agreement between a kind and its payload: an unknown kind, a missing
    /// payload, a number out of range, or a field filled that the kind does not use. The int with
    /// the text "1" is refused even though text and number agree.
    /// </summary>
    public static TheoryData<string, WireValue?> Undecodable => new()
    {
        { "no tagged value", null },
        { "a kind nobody knows", new WireValue((WireKind)42, 1) },
        { "a string without its text", new WireValue(WireKind.String) },
        { "an array without entries", new WireValue(WireKind.IntArray) },
        { "a bool of 2", new WireValue(WireKind.Bool, 2) },
        { "an int with text", new WireValue(WireKind.Int, 1, "1") },
        { "a float with entries", new WireValue(WireKind.Float, 0, Numbers: [1]) },
        { "a null with a number", new WireValue(WireKind.Null, 7) },
        { "a string with entries", new WireValue(WireKind.String, Text: "a", Numbers: [1]) },
        { "an array with text", new WireValue(WireKind.FloatArray, Text: "a", Numbers: []) },
    };

    /// <summary>
    /// Every concrete request type needs at least one row, and a type may have more where a variant
    /// matters, such as a room created with a name and with null. The rpc row mixes ints, nested
    /// arrays, null, a string and a bool in one argument list, so each entry has to keep its own
    /// kind.
    /// </summary>
    public static TheoryData<string, ClientRequest> Requests => new()
    {
        { "connect", new ConnectRequest("0.0.2", Profile()) },
        { "profile", new UpdateProfileRequest(Profile()) },
        { "random", new JoinRandomRequest() },
        { "join or create", new JoinOrCreateRoomRequest("Kitchen table", new RoomOptions { MaxPlayers = 2, IsVisible = false }) },
        { "create named", new CreateRoomRequest("Den", new RoomOptions { IsOpen = false, KeepObjectsOfLeavers = false }) },
        { "create unnamed", new CreateRoomRequest(null, new RoomOptions()) },
        { "leave", new LeaveRoomRequest() },
        { "flags", new SetRoomFlagsRequest(false, true) },
        { "object", new CreateObjectRequest(20_001, "NetworkPlayer", "player", true) },
        { "destroy", new DestroyObjectsOfRequest(3) },
        { "take", new TakeOwnershipRequest(30_001) },
        { "rpc", new RpcRequest(2, "GameCompleted", RpcTarget.MasterClient, [1, new[] { 25f, -1f, 12.5f, -0f }, null, "x", true, new[] { 4 }]) },
        { "state", new StateRequest(1, [2, 7.25f]) },
        { "dice start", new DiceStartRequest() },
        { "dice grant", new DiceGrantRequest(20_001) },
        { "dice face", new DiceFaceRequest(20_001) },
        { "dice end", new DiceEndRequest() },
        { "reclaim seat", new ReclaimSeatRequest("AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA") },
        { "hand back", new HandBackRequest(20_001) },
    };

    /// <summary>
    /// Every concrete event type needs a row. The label "joined" is also a lookup key for the test
    /// that sends a whole room through the JSON protocol, so it must stay unique and unchanged. The
    /// dice history holds one round whose last argument is a string and one where it is null, so
    /// both shapes are covered.
    /// </summary>
    public static TheoryData<string, ServerEvent> Events => new()
    {
        { "connected", new ConnectedEvent() },
        { "joined", new JoinedRoomEvent("Den", 4, true, false, 2, 1, [Member(1), Member(2)], [new ObjectRecord(10_001, "NetworkPlayer", "NetworkPlayer", 1, 1), new ObjectRecord(10_002, "NetworkPlayer", "player", 0, 1)]) },
        { "join failed", new JoinFailedEvent("room is full") },
        { "random failed", new JoinRandomFailedEvent("no open room") },
        { "left", new LeftRoomEvent() },
        { "entered", new MemberEnteredEvent(Member(3)) },
        { "member left", new MemberLeftEvent(3) },
        { "updated", new MemberUpdatedEvent(Member(2)) },
        { "master", new MasterSwitchedEvent(2) },
        { "object", new ObjectCreatedEvent(new ObjectRecord(20_001, "NetworkPlayer", "NetworkPlayer", 2, 2)) },
        { "destroyed", new ObjectsDestroyedEvent([20_001, 20_002]) },
        { "owner", new OwnershipChangedEvent(20_001, 1) },
        { "flags", new RoomFlagsChangedEvent(false, false) },
        { "rpc", new RpcEvent(20_001, "RPCmadeAMoveOthers", RpcTarget.All, 1, [2, 6, 14, float.NaN, "a", null, false]) },
        { "state", new StateEvent(1, 1, [3, 9.5f]) },
        { "dice committed", new DiceCommittedEvent(new string('c', 64), [1, 3], [new string('1', 64), new string('3', 64)], 9) },
        { "dice face", new DiceFaceEvent(30_001, 9, 6) },
        { "dice revealed", new DiceRevealedEvent(new string('5', 64), GameOver: true) },
        { "dice history", new DiceHistoryEvent([new DiceHistoryRound(new string('c', 64), [1, 3], [new string('1', 64), new string('3', 64)], 1, [10_001, 30_001], [6, 2], new string('5', 64)), new DiceHistoryRound(new string('d', 64), [1, 3], [new string('1', 64), new string('3', 64)], 3, [10_001], [4], null)], GameOver: false) },
        { "seat token", new SeatTokenEvent("0123456789abcdefghijklmnopqrstuvwxyzABCD-_Z", 60f) },
        { "seat reclaimed", new SeatReclaimedEvent(new JoinedRoomEvent("Den", 4, false, false, 2, 1, [Member(1), Member(2)], [new ObjectRecord(20_001, "NetworkPlayer", "NetworkPlayer", 1, 2)])) },
        { "reclaim refused", new ReclaimRefusedEvent("no seat waits for that token") },
        { "member away", new MemberAwayEvent(2, 59.5f) },
        { "member returned", new MemberReturnedEvent(2) },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void EveryValueKindComesBackThroughTheJsonProtocolAsItsOwnKindBitForBit(string name, object? value)
    {
        var back = WireValueCodec.Decode(ProtocolTrip.Through(WireValueCodec.Encode(value)), out var refusal);

        // Decode returns null both for a refusal and for a genuine null value, so the refusal text
        // is what tells the two apart and has to be checked first.
        Assert.True(refusal is null, $"{name}: {refusal}");
        // float.Equals treats 0f and -0f as equal, and any NaN as equal to any other, so comparing
        // the raw values would not notice a lost sign or NaN payload.
        Assert.Equal(Canon.Of(value), Canon.Of(back));
    }

    /// <summary>
    /// Tries each bad value alone, inside a list and as a property, since each of the three
    /// decoding methods must return null together with a reason.
    /// </summary>
    [Theory]
    [MemberData(nameof(Undecodable))]
    public void AWireValueThatStandsForNoValueIsRefusedAndNeverGuessed(string name, WireValue? wire)
    {
        Assert.Null(WireValueCodec.Decode(wire, out var refusal));
        Assert.False(refusal is null, name);

        // A good value comes first, so the refusal has to name index 1, counted from zero, and one
        // bad entry has to fail the whole list instead of being skipped.
        Assert.Null(WireValueCodec.DecodeAll([WireValueCodec.Encode(1), wire!], out var inList));
        Assert.StartsWith("value 1 is ", inList, StringComparison.Ordinal);

        Assert.Null(WireValueCodec.DecodeProperties(new Dictionary<string, WireValue> { ["fullName"] = wire! }, out var inProperties));
        Assert.StartsWith("property fullName is ", inProperties, StringComparison.Ordinal);
    }

    /// <summary>
    /// Null is a legal value on its own, as the first row of Values shows, but as a property it
    /// makes the whole set fail. Properties are held as non-null objects, so a reader need not
    /// check for a key with nothing behind it.
    /// </summary>
    [Fact]
    public void APropertyIsNeverNullOnTheWire()
    {
        var properties = WireValueCodec.DecodeProperties(new Dictionary<string, WireValue> { ["social"] = new(WireKind.Null) }, out var refusal);

        Assert.Null(properties);
        Assert.Equal("property social is without a value", refusal);
    }

    /// <summary>
    /// Encoding throws at the sender instead of converting: 5L would fit an int and 1.5 a float
    /// exactly, yet neither is narrowed, because the receiver would then get another type than was
    /// sent.
    /// </summary>
    [Fact]
    public void AValueOfAKindNoMessageCarriesCannotBeEncoded()
    {
        Assert.Throws<ArgumentException>(() => WireValueCodec.Encode(5L));
        Assert.Throws<ArgumentException>(() => WireValueCodec.Encode(1.5));
        Assert.Throws<ArgumentException>(() => WireValueCodec.Encode(new[] { "a" }));
    }

    [Theory]
    [MemberData(nameof(Requests))]
    public async Task EveryRequestCrossesTheHubContractUnchanged(string name, ClientRequest request)
    {
        // Stays null unless the decoder hands over a request, so a message that is dropped without
        // a refusal does not pass for a delivered one.
        ClientRequest? back = null;
        // The first callback receives the rebuilt request, the second a refusal. Throwing from the
        // second ends the test with the row's name and the reason.
        var decoder = new RequestDecoder(
            r =>
            {
                back = r;
                return Task.CompletedTask;
            },
            reason => throw new InvalidOperationException($"{name} refused: {reason}"));

        // The decoder is itself the target of the calls: the encoder turns the request into a call
        // on it, and the decoder rebuilds a request from the arguments. No JSON is involved in
        // this test.
        await RequestEncoder.Send(decoder, request);

        Assert.Equal(Canon.Of(request), Canon.Of(back));
    }

    [Theory]
    [MemberData(nameof(Events))]
    public async Task EveryEventCrossesTheClientContractUnchanged(string name, ServerEvent e)
    {
        ServerEvent? back = null;
        // Events are handed over by a plain synchronous callback, unlike requests, whose callback
        // returns a task.
        var decoder = new EventDecoder(d => back = d, reason => throw new InvalidOperationException($"{name} refused: {reason}"));

        await EventEncoder.Send(decoder, e);

        Assert.Equal(Canon.Of(e), Canon.Of(back));
    }

    [Fact]
    public void TheTablesAboveHoldEveryRequestAndEventOfTheRoomLayer()
    {
        // Lists the concrete subclasses of T found in T's own assembly. The names are sorted
        // because Assert.Equal compares sequences in order, and reflection promises none.
        static IEnumerable<string> Kinds<T>() => typeof(T).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(T)) && !t.IsAbstract).Select(t => t.Name).Order(StringComparer.Ordinal);

        // Distinct lets a type have several rows: the two CreateRoomRequest rows count once. A
        // subclass without a row makes the sequences differ, and the test fails.
        Assert.Equal(Kinds<ClientRequest>(), Requests.Select(row => row[1].GetType().Name).Distinct().Order(StringComparer.Ordinal));
        Assert.Equal(Kinds<ServerEvent>(), Events.Select(row => row[1].GetType().Name).Distinct().Order(StringComparer.Ordinal));
    }

    [Fact]
    public void ARoomAsJoinedSurvivesTheJsonProtocolWithItsMembersPropertiesIntact()
    {
        // Single throws if the label is missing or used twice, so the sample cannot silently
        // become another event.
        var joined = (JoinedRoomEvent)Events.Single(row => (string)row[0] == "joined")[1];

        // The event theory has no JSON step; here the encoded room makes the protocol trip as one
        // object, with the property dictionaries nested inside its members.
        var back = RecordCodec.Decode(ProtocolTrip.Through(RecordCodec.Encode(joined)), out var refusal);

        Assert.Null(refusal);
        Assert.Equal(Canon.Of(joined), Canon.Of(back));
    }

    [Fact]
    public void AProfileSurvivesTheJsonProtocolWithItsPropertyNamesAsTheyWere()
    {
        var profile = Profile();

        var back = RecordCodec.Decode(ProtocolTrip.Through(RecordCodec.Encode(profile)), out var refusal);

        Assert.Null(refusal);
        Assert.Equal(Canon.Of(profile), Canon.Of(back));
        // Property names are data, not field names, so a serializer that rewrote dictionary keys
        // would break lookups by name. The key is checked literally here, apart from the
        // comparison through Canon.
        Assert.Contains("avatarID", back!.Properties.Keys);
    }

    /// <summary>
    /// Holds strings, an int, a float, an int array and a bool, with letters outside ASCII.
    /// "social" is a string made of digits and must not come back as a number.
    /// </summary>
    private static MemberProfile Profile() => new("Zoë", new Dictionary<string, object>
    {
        ["fullName"] = "Zoë Ångström",
        ["avatarID"] = 7,
        ["social"] = "1234567890",
        ["rating"] = 0.5f,
        ["flags"] = new[] { 1, 0 },
        ["vip"] = false,
    });

    /// <summary>
    /// Name and properties are derived from the actor number, so mixed-up members would show:
    /// Member(2) is "Player 2" with avatarID 2. The scores add a float array with a negative zero.
    /// </summary>
    private static MemberRecord Member(int actor) => new(actor, $"Player {actor}", new Dictionary<string, object>
    {
        ["fullName"] = $"Player number {actor}",
        ["avatarID"] = actor,
        ["scores"] = new[] { 0.5f, -0f },
    });
}
