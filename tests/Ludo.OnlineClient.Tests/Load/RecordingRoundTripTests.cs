/*
 * Checks the recording from both ends: what a MessageLedger passes to its MessageRecorder must
 * come back through Recording.Parse, and ClientCommandLine must accept or refuse the path given to
 * --record. The round trip runs in memory on a clock set by hand, so the expected times are exact.
 */
using Ludo.Bench.Rooms;
using Ludo.OnlineClient.Options;
using Ludo.OnlineClient.Records;
using Ludo.Rooms;
using Xunit;

namespace Ludo.OnlineClient.Tests.Load;

/// <summary>
/// What the client's --record writes is what the room load bench replays: a master's traffic
/// written through the ledger reads back with the same senders, targets and sizes, its
/// messages to itself left out, and no value of any message in the file.
/// </summary>
public sealed class RecordingRoundTripTests
{
    [Fact]
    public void A_masters_recording_reads_back_as_the_rooms_traffic()
    {
        var text = new StringWriter();
        // The ledger reads this variable through the lambda, so each assignment below moves the
        // time of the records after it.
        var now = 10.0;
        using (var recorder = new MessageRecorder(text))
        {
            var ledger = new MessageLedger(() => now, keepList: false) { Recorder = recorder };
            ledger.RecordSent("RPCmakeARoll", RpcTarget.All, 1, [-1]);
            now = 10.5;
            ledger.RecordReceived("RolledDiceMaster", RpcTarget.MasterClient, 3, [6]);
            ledger.RecordSent("RolledDiceMaster", RpcTarget.MasterClient, 1, [4]);
            now = 11.25;
            ledger.RecordSent("state", RpcTarget.Others, 1, [2, 8.5f]);
            ledger.RecordReceived("RpcforceStartGame", RpcTarget.MasterClient, 2, ["Secret Name"]);
            // Five are written but four are read back: actor 1's own RolledDiceMaster to the
            // master client is dropped by the parse.
            Assert.Equal(5, recorder.Written);
        }

        var written = text.ToString();
        Assert.DoesNotContain("Secret Name", written, StringComparison.Ordinal);
        var recording = Recording.Parse(written.Split('\n'));

        // Times count from the first message, so 10.5 becomes 500 ms and 11.25 becomes 1250 ms.
        // Seats follow first appearance rather than actor number: actors 1, 3 and 2 become seats
        // 0, 1 and 2.
        Assert.Equal(
            [(0.0, 0, "RPCmakeARoll", RpcTarget.All), (500.0, 1, "RolledDiceMaster", RpcTarget.MasterClient), (1250.0, 0, "state", RpcTarget.Others), (1250.0, 2, "RpcforceStartGame", RpcTarget.MasterClient)],
            recording.Messages.Select(m => (m.At.TotalMilliseconds, m.Seat, m.Name, m.Target)));
        Assert.Equal(MessageRecorder.PayloadBytes(["Secret Name"]), recording.Messages[^1].Bytes);
        // A longer payload must give a larger size, which a constant would not.
        Assert.True(recording.Messages[^1].Bytes > MessageRecorder.PayloadBytes([6]));
    }

    [Theory]
    [InlineData("")]
    [InlineData("/no/such/folder/game.jsonl")]
    public void A_record_file_that_cannot_be_written_is_refused(string path)
    {
        var parsed = ClientCommandLine.Parse(["--online", "http://127.0.0.1:47800", "--record", path]);

        Assert.Null(parsed.Options);
        Assert.Contains("--record", parsed.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_record_file_in_a_folder_that_exists_is_taken()
    {
        var path = Path.Combine(Path.GetTempPath(), "ludo-recording-test.jsonl");

        var parsed = ClientCommandLine.Parse(["--online", "http://127.0.0.1:47800", "--record", path]);

        // With ?. a refused path shows up as a failed comparison against null instead of an
        // exception.
        Assert.Equal(path, parsed.Options?.RecordFile);
    }
}
