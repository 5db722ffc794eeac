using Ludo.Game.Online;
using Ludo.Rooms;
using Ludo.Server.Tests.Support;
using Xunit;

namespace Ludo.Server.Tests;

/// <summary>
/// A line keeps its way to the room it is in, so that a member's messages need no look-up: once
/// it has left and joined another room (or the same name again, made anew), its messages go to
/// the room it is in now, and nobody of the room it left hears them.
/// </summary>
public sealed class RoomChangeRelayTests
{
    /// <summary>A seat's report to the master, which any owner sends on its own seat.</summary>
    private const string Report = RoomMessages.RolledDiceMaster;

    [Theory]
    [InlineData("Hall", false)]
    [InlineData("Den", true)]
    public async Task AMemberWhoChangedRoomsIsHeardInTheRoomItIsInNow(string next, bool firstRoomEmptied)
    {
        await using var rig = await ServerRig.StartAsync();

        // The master of each room stays; the mover is a member, not the master, wherever it goes.
        var left = await rig.SeatedAsync("Left", "Den");
        var mover = await rig.SeatedAsync("Mover", "Den");
        await Pumping.UntilAsync(() => left.Service.Objects.Count == 2, "both seats in the first room", mover, left);

        // The mover's line takes its way to the first room with its first message there.
        mover.SendRpc(mover.Seat, Report, RpcTarget.MasterClient, 1);
        await Pumping.UntilAsync(() => left.Rpcs.Count == 1, "the message in the first room", mover, left);

        if (firstRoomEmptied)
        {
            var master = left.Actor;
            left.LeaveRoom();
            await Pumping.UntilAsync(() => mover.Has($"member left {master}"), "the master to leave", mover, left);
        }

        mover.LeaveRoom();
        await Pumping.UntilAsync(() => !mover.Service.InRoom, "the mover to leave", mover, left);
        var host = await rig.SeatedAsync("Host", next);
        mover.JoinOrCreateRoom(next);
        await Pumping.UntilAsync(() => mover.Service.InRoom, "the mover to join " + next, mover, host, left);
        mover.Instantiate("NetworkPlayer", "NetworkPlayer");
        await Pumping.UntilAsync(() => host.Service.Objects.Count == 2, "the mover's seat in " + next, mover, host, left);

        mover.SendRpc(mover.Seat, Report, RpcTarget.MasterClient, 2);
        await Pumping.UntilAsync(() => host.Rpcs.Any(r => r.Args is [2]), "the host to hear the mover", mover, host, left);

        var heard = host.Rpcs.Single(r => r.Args is [2]);
        Assert.Equal((mover.Actor, mover.Seat, Report), (heard.SenderActor, heard.ViewId, heard.Method));
        Assert.DoesNotContain(left.Rpcs, r => r.Args is [2]);
        Assert.True(mover.Service.InRoom);
        Assert.Equal(next, mover.Service.CurrentRoom!.Name);
        Assert.Empty(rig.Log.Warnings);
    }
}
