/*
 * Cuts a client's line with Sever and lets the virtual clock run while the client reopens it and
 * asks for its seat. ClosedRoom prepares the shared start: two members in "hall", a grace measured
 * on the host's clock, and the room closed so that a drop keeps the seat. Latency is the tests'
 * main control, since a longer one leaves a span in which the client is still resuming and the
 * test can act. Results are read from the probes' event lines and from the services themselves.
 */
using Ludo.Rooms.Tests.Fixtures;
using Xunit;

namespace Ludo.Rooms.Tests.Grace;

/// <summary>
/// The client's way back on the loopback network, on the virtual clock: a severed line opens
/// again by itself, the member is back in its room as the same actor, and what changed meanwhile
/// arrives as notifications; nothing of the game goes out while the line is down.
/// </summary>
public sealed class LoopbackReturnTests
{
    [Fact]
    public void A_severed_member_comes_back_as_the_same_actor_and_the_others_hear_it_away_and_back_not_leaving()
    {
        var (rig, a, b) = ClosedRoom();
        var line = new List<string>();
        b.Service.LineInterrupted += reason => line.Add("interrupted");
        // Records IsResuming from inside the handler, so "resumed False" proves the flag is
        // cleared before the event is raised.
        b.Service.LineResumed += () => line.Add($"resumed {b.Service.IsResuming}");
        var heard = new List<string>();
        a.Service.MemberAway += (m, grace) => heard.Add($"away {m.ActorNumber} {grace}");
        a.Service.MemberReturned += m => heard.Add($"back {m.ActorNumber}");
        var actor = b.Actor;

        rig.Network.Sever(rig.ClientOf(b));
        rig.Settle();

        Assert.Equal(["interrupted", "resumed False"], line);
        Assert.Equal([$"away {actor} 60", $"back {actor}"], heard);
        Assert.True(b.Service.InRoom);
        Assert.Equal(actor, b.Actor);
        // The member itself must see no trace of leaving; the interruption shows only through the
        // line events.
        Assert.DoesNotContain(b.Events, e => e.StartsWith("disconnected", StringComparison.Ordinal) || e == "left room");
        Assert.DoesNotContain(a.Events, e => e.StartsWith("member left", StringComparison.Ordinal));

        // Back on its line as itself: what it makes reaches the room.
        b.Service.Instantiate("NetworkPlayer", "after", roomObject: false);
        rig.Settle();
        Assert.Contains($"created after owner {actor}", a.Events);
    }

    /// <summary>
    /// A latency of 0.5 keeps the line down long enough to send into it. The run stops as soon as
    /// the client is resuming, both messages are tried, and Settle then lets the line come back.
    /// </summary>
    [Fact]
    public void While_the_line_is_down_nothing_goes_out_and_a_message_to_all_does_not_run_here()
    {
        var (rig, a, b) = ClosedRoom(latency: 0.5f);
        var seat = b.Service.Instantiate("NetworkPlayer", "NetworkPlayer", roomObject: false);
        rig.Settle();
        rig.Network.Sever(rig.ClientOf(b));
        Assert.True(rig.Host.RunUntil(() => b.Service.IsResuming, 2f));

        b.Service.SendRpc(seat.ViewId, "stale", RpcTarget.All);
        b.Service.SendState(seat.ViewId, 1);
        rig.Settle();

        Assert.False(b.Service.IsResuming);
        // A message to all would also run at its sender, so the sender's own events are checked as
        // well as the other member's.
        Assert.DoesNotContain("rpc stale", b.Events);
        Assert.DoesNotContain("rpc stale", a.Events);
        Assert.Empty(a.States);
        Assert.Contains(rig.ClientLog, l => l.Contains("the line to the room server is down", StringComparison.Ordinal));
    }

    [Fact]
    public void A_dropped_master_comes_back_to_a_room_with_another_master_and_its_seat_in_that_masters_hands()
    {
        var (rig, a, b) = ClosedRoom(latency: 0.2f);
        var seat = a.Service.Instantiate("NetworkPlayer", "NetworkPlayer", roomObject: false);
        rig.Settle();
        // Ownership is requested the moment the master is reported away. The core names the new
        // master before it sends that notice, so "b" already is master when it asks.
        b.Service.MemberAway += (_, _) => b.Service.RequestOwnership(seat.ViewId);

        rig.Network.Sever(rig.ClientOf(a));
        rig.Settle();

        Assert.False(a.Service.IsMasterClient);
        Assert.True(b.Service.IsMasterClient);
        // The returning client missed the switch while it was down, so its own view of the room
        // has to be brought up to date, with notifications for both the master and the seat's
        // owner.
        Assert.Equal(b.Actor, a.Service.CurrentRoom!.MasterActor);
        Assert.Contains($"master {b.Actor}", a.Events);
        Assert.Equal(b.Actor, a.Service.Objects[seat.ViewId].OwnerActor);
        Assert.Contains($"owner of NetworkPlayer is {b.Actor}", a.Events);

        b.Service.HandBack(seat.ViewId);
        rig.Settle();
        // Both clients are checked, because each keeps its own record of the owner.
        Assert.Equal(a.Actor, a.Service.Objects[seat.ViewId].OwnerActor);
        Assert.Equal(a.Actor, b.Service.Objects[seat.ViewId].OwnerActor);
    }

    [Fact]
    public void A_member_back_after_its_grace_is_refused_and_leaves_the_room_as_a_lost_line_always_did()
    {
        // The grace of 0.3 is shorter than a single 0.5 trip, so the seat has expired before the
        // client's token can arrive.
        var (rig, a, b) = ClosedRoom(latency: 0.5f, grace: 0.3);
        // The core drops expired seats only when asked, so the test asks every 0.1 seconds of
        // virtual time.
        rig.Host.Context.Scheduler.InvokeRepeating(rig.Network, "grace", 0f, 0.1f, () => Dispatch(rig));

        rig.Network.Sever(rig.ClientOf(b));
        rig.Host.RunFor(3f);

        Assert.False(b.Service.InRoom);
        // The last two lines fix the order: the client leaves the room first and then reports the
        // disconnection with its reason.
        Assert.StartsWith("disconnected the seat was not given back", b.Events[^1], StringComparison.Ordinal);
        Assert.Equal("left room", b.Events[^2]);
        Assert.Equal(1, rig.Core.RoomsOf(LoopbackRig.Version)["hall"]);
        _ = a;
    }

    /// <summary>
    /// Both ways out must end the same: not resuming, in no room and not connected. Leaving the
    /// room while the line is down therefore also ends the connection.
    /// </summary>
    [Theory]
    [InlineData("leave")]
    [InlineData("disconnect")]
    public void Leaving_while_the_line_is_down_ends_the_way_back_and_the_client_starts_clean(string how)
    {
        var (rig, _, b) = ClosedRoom(latency: 0.5f);
        rig.Network.Sever(rig.ClientOf(b));
        Assert.True(rig.Host.RunUntil(() => b.Service.IsResuming, 2f));

        if (how == "leave")
        {
            b.Service.LeaveRoom();
        }
        else
        {
            b.Service.Disconnect();
        }

        rig.Settle();
        Assert.False(b.Service.IsResuming);
        Assert.False(b.Service.InRoom);
        Assert.False(b.Service.IsConnected);
        Assert.Equal("left room", b.Events[^2]);

        b.Service.Connect();
        Assert.True(rig.Host.RunUntil(() => b.Service.IsConnected, 2f));
        // Another room is used because "hall" is closed; landing in "attic" also shows that the
        // abandoned return does not pull the client back.
        b.Service.JoinOrCreateRoom("attic", new RoomOptions());
        Assert.True(rig.Host.RunUntil(() => b.Service.InRoom, 2f));
        Assert.Equal("attic", b.RoomName);
    }

    /// <summary>The server's periodic grace check (what it would tell the others is not the point here).</summary>
    private static void Dispatch(LoopbackRig rig) => _ = rig.Core.ExpireGrace();

    private static (LoopbackRig Rig, Probe A, Probe B) ClosedRoom(float latency = 0.05f, double grace = 60)
    {
        var rig = new LoopbackRig(latency);
        // Set before anyone joins, because seat tokens are given only when there is a grace. The
        // clock is the host's own, so running the host is what uses up the grace.
        rig.Core.UseGrace(grace, () => rig.Host.Context.Clock.Now);
        var a = rig.InRoom("a", "hall");
        var b = rig.InRoom("b", "hall");
        // "a" created the room and is its master, so it is the one to close it.
        a.Service.SetRoomFlags(false, false);
        rig.Settle();
        return (rig, a, b);
    }
}
