using Ludo.OnlineClient.Records;
using Ludo.Rooms;
using Ludo.Rooms.Offline;
using Xunit;

namespace Ludo.OnlineClient.Tests.Client;

/// <summary>
/// The member's count of room messages: what it sends counts as sent once, even where the
/// room runs it on the sender too (a message to all, or one to the master sent by the master),
/// and only what others send counts as received.
/// </summary>
public sealed class MessageLedgerTests
{
    [Fact]
    public void A_message_the_sender_also_runs_counts_as_sent_only_while_the_game_still_hears_it()
    {
        var ledger = new MessageLedger(() => 1.5, keepList: true);
        var rooms = new LedgeredRoomService(new OfflineRoomService(), ledger) { OfflineMode = true };
        rooms.JoinOrCreateRoom("table", new RoomOptions());
        var seat = rooms.Instantiate("NetworkPlayer", "NetworkPlayer", roomObject: false);
        var heard = new List<string>();
        rooms.RpcReceived += m => heard.Add(m.Method);

        rooms.SendRpc(seat.ViewId, "RPCmakeARoll", RpcTarget.All, 3);
        rooms.SendRpc(seat.ViewId, "RolledDiceMaster", RpcTarget.MasterClient, 5);
        rooms.SendRpc(seat.ViewId, "RPCmakeARoll", RpcTarget.All, 5);
        rooms.SendState(1, 2, 8.5f);

        Assert.Equal(["RPCmakeARoll", "RolledDiceMaster", "RPCmakeARoll"], heard);
        Assert.Equal("RPCmakeARoll=2 RolledDiceMaster=1 state=1", MessageLedger.Counts(ledger.Sent));
        Assert.Equal("none", MessageLedger.Counts(ledger.Received));
        Assert.Equal(
            ["sent RPCmakeARoll All 3", "sent RolledDiceMaster MasterClient 5", "sent RPCmakeARoll All 5", "sent state Others 2 8.5"],
            ledger.Entries.Select(e => $"{(e.Sent ? "sent" : "received")} {e.Method} {e.Target} {e.Args}"));
        Assert.All(ledger.Entries, e => Assert.Equal(1.5, e.GameTime));
    }

    [Theory]
    [InlineData(new object?[] { 1, -2 }, "1 -2")]
    [InlineData(new object?[] { 0.25f, 100f, 76.349f }, "0.25 100 76.349")]
    [InlineData(new object?[] { "Asha \"A\" \\ x" }, "\"Asha \\\"A\\\" \\\\ x\"")]
    [InlineData(new object?[] { "two\nlines" }, "\"two\\u000alines\"")]
    [InlineData(new object?[] { null, true }, "null true")]
    public void Message_values_read_the_same_on_every_machine_and_stay_on_one_line(object?[] args, string text)
        => Assert.Equal(text, ArgText.Join(args));

    [Fact]
    public void Arrays_keep_their_brackets()
        => Assert.Equal("[10001,0,-1] [100,-1]", ArgText.Join([new[] { 10001, 0, -1 }, new[] { 100f, -1f }]));
}
