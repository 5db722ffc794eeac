/*
 * Checks that calls survive the trip between nodes, using only the codec and no running cluster.
 * Requests and events are turned into wire calls, encoded, decoded and compared with what went in,
 * on the same sample data as the wire round-trip tests. The remaining tests cover malformed calls,
 * refused on reading and on writing, and the room key, which must give back its version and name
 * unambiguously.
 */
using System.Text.Json;
using Ludo.Rooms.Server.Events;
using Ludo.Rooms.Server.Requests;
using Ludo.Rooms.Wire.Mapping;
using Ludo.Server.Cluster;
using Xunit;

namespace Ludo.Server.Tests.Cluster;

/// <summary>What crosses from one server node to another: requests on their way to a room, and the room's calls on their way back.</summary>
public sealed class NodeHopTests
{
    private readonly CallCodec codec = new();

    public static TheoryData<string, ClientRequest> Requests => WireRoundTripTests.Requests;

    public static TheoryData<string, ServerEvent> Events => WireRoundTripTests.Events;

    [Theory]
    [MemberData(nameof(Requests))]
    public void A_request_reaches_the_other_node_as_itself(string what, ClientRequest request)
    {
        var bytes = codec.Encode(HubCallRecorder.Record(request));

        var back = HubCallReplay.Read(codec.Decode(bytes), out var refusal);

        Assert.True(refusal is null, $"{what}: {refusal}");
        Assert.IsType(request.GetType(), back);
        // The type alone would not show a lost or altered field; recording the replayed request
        // again must give the same bytes.
        Assert.Equal(bytes, codec.Encode(HubCallRecorder.Record(back!)));
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void A_rooms_call_reaches_the_other_node_with_every_argument_of_its_kind(string what, ServerEvent @event)
    {
        var call = EventEncoder.Encode(@event);
        var bytes = codec.Encode(call);

        var back = codec.Decode(bytes);

        Assert.Equal(call.Method, back.Method);
        // Compares runtime types one by one, since an argument could come back with an
        // equal-looking value of another type; a null only matches a null.
        Assert.Equal(call.Args.Select(a => a?.GetType()), back.Args.Select(a => a?.GetType()));
        Assert.True(bytes.AsSpan().SequenceEqual(codec.Encode(back)), what);
    }

    [Theory]
    [InlineData("""["DropTable"]""", "no call DropTable")]
    [InlineData("""["MemberLeft"]""", "ends before its argument 0")]
    [InlineData("""["MemberLeft",1,2]""", "expected EndArray")]
    [InlineData("""{"method":"MemberLeft"}""", "expected StartArray")]
    public void Bytes_that_are_no_call_of_the_contracts_are_refused(string json, string reason)
    {
        var e = Assert.ThrowsAny<JsonException>(() => codec.Decode(System.Text.Encoding.UTF8.GetBytes(json)));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// MemberLeft takes exactly one argument, so two are refused before any bytes exist.
    /// </summary>
    [Fact]
    public void A_call_with_the_wrong_number_of_arguments_is_not_sent()
        => Assert.Throws<ArgumentException>(() => codec.Encode(new WireCall("MemberLeft", [1, 2])));

    [Theory]
    [InlineData("0.0.2", "Den")]
    [InlineData("", "Den")]
    [InlineData("0.0.2", "")]
    [InlineData("1:2", "3")]
    [InlineData("1", ":23")]
    [InlineData("0.0.2", "Kitchen table 12:30")]
    public void A_rooms_key_gives_back_its_version_and_name(string version, string name)
        => Assert.Equal((version, name), RoomKey.Parse(RoomKey.Of(version, name)));

    /// <summary>
    /// Simply joined, both pairs would read "1:23", so the key must also record where the version
    /// ends.
    /// </summary>
    [Fact]
    public void Two_rooms_of_two_versions_never_share_a_key()
        => Assert.NotEqual(RoomKey.Of("1:2", "3"), RoomKey.Of("1", ":23"));

    /// <summary>
    /// In "9:0.0.2Den" only 8 characters follow the first colon, fewer than the 9 announced.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Den")]
    [InlineData(":Den")]
    [InlineData("9:0.0.2Den")]
    [InlineData("-1:x")]
    public void A_key_that_no_room_has_is_refused(string key)
        => Assert.Throws<FormatException>(() => RoomKey.Parse(key));
}
