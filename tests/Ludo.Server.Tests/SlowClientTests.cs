/*
 * Checks that a member who stops reading is cut from its room while the others lose nothing. The
 * master floods the room with numbered RPCs, the deaf socket lets its queue fill, and the
 * listener's count paces the sending.
 */
using Ludo.Game.Online;
using Ludo.Rooms;
using Ludo.Server.Tests.Support;
using Xunit;

namespace Ludo.Server.Tests;

public sealed class SlowClientTests
{
    [Fact]
    public async Task AMemberThatReadsNothingIsCutWhenItsQueueFillsAndTheOthersGetEverything()
    {
        // The message limits are raised out of the way so that only the 64-event queue can end a
        // connection.
        await using var rig = await ServerRig.StartAsync(new Dictionary<string, string?>
        {
            ["Rooms:MessagesPerSecond"] = "1000000",
            ["Rooms:MessageBurst"] = "1000000",
            ["Rooms:OutboundQueueLength"] = "64",
        });
        var master = await rig.SeatedAsync("Master", "Den");
        // Joining second makes this member number 2, which the later "member left 2" relies on.
        using var deaf = await BareSocket.OpenAsync(rig.Address);
        await deaf.SitAsync("Deaf", "Den");
        await Pumping.UntilAsync(() => master.Has("entered 2 Deaf"), "the deaf member", master);
        var listener = await rig.SeatedAsync("Listener", "Den");
        master.RegisterSceneObject(1, "LudoManager");
        listener.RegisterSceneObject(1, "LudoManager");
        await Pumping.UntilAsync(() => master.Has("entered 3 Listener"), "the table", master, listener);

        // Far more than the deaf member's socket and queue can hold: about 24 KB of JSON a message,
        // sent in batches the listener keeps up with, however busy the machine.
        const int messages = 1500;
        const int batch = 50;
        var board = new string('ë', RoomLimits.StringLength);
        for (var i = 0; i < messages; i++)
        {
            master.SendRpc(1, RoomMessages.TurnRecord, RpcTarget.All, i, board, board, board);
            if ((i + 1) % batch == 0)
            {
                // The wait needs the exact count, so a duplicated message would overshoot it and
                // fail.
                var sent = i + 1;
                await Pumping.UntilAsync(() => listener.Rpcs.Count == sent, $"the listener to have {sent}", master, listener);
            }
        }

        await Pumping.UntilAsync(() => listener.Has("member left 2"), "the deaf member to be cut", master, listener);

        // The first argument is the loop index, so this proves order as well as completeness.
        Assert.Equal(Enumerable.Range(0, messages), listener.Rpcs.Select(m => (int)m.Args[0]!));
        Assert.Contains("events wait for it", Assert.Single(rig.Log.Warnings).Message, StringComparison.Ordinal);
        Assert.Equal(new Dictionary<string, int> { ["Den"] = 2 }, await rig.RoomsAsync());
    }
}
