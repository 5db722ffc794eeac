/*
 * Drives the room core through GraceRig, with no clients and a clock that moves only when a test
 * sets Now. Most tests seat members in "hall", close the room through its master, drop a
 * connection and then read the returned events and the core's counts. Closing matters: a drop from
 * an open room is an ordinary departure. Expiry happens only when a test calls Expire, so a test
 * sets Now first and then asks.
 */
using Ludo.Rooms.Server.Events;
using Ludo.Rooms.Server.Requests;
using Xunit;

namespace Ludo.Rooms.Tests.Grace;

/// <summary>A dropped line in a game under way keeps the member's record and seat for the grace; then it leaves as ever.</summary>
public sealed class AwayTests
{
    [Fact]
    public void A_drop_in_a_game_under_way_keeps_the_member_and_tells_the_others_how_long_its_seat_waits()
    {
        var rig = new GraceRig();
        rig.Join("a", "hall");
        var b = rig.Join("b", "hall");
        rig.Close("a");

        var drop = rig.Drop("b");

        var away = Assert.Single(drop);
        Assert.Equal("a", away.ConnectionId);
        Assert.Equal(new MemberAwayEvent(b, (float)GraceRig.Grace), away.Event);
        // The absent member still counts towards the room's two, and only "a", whose line is up,
        // is sent anything.
        Assert.Equal(2, rig.Core.RoomsOf("0.0.2")["hall"]);
        Assert.Equal(1, rig.Core.AwayCount);
    }

    [Theory]
    [InlineData("open room", true, false)]
    [InlineData("leave request", false, true)]
    public void A_drop_before_the_game_and_a_leave_on_purpose_are_departures_at_once(string what, bool roomOpen, bool leaves)
    {
        // The text only labels the case in the test's name; the two flags decide what runs.
        _ = what;
        var rig = new GraceRig();
        rig.Join("a", "hall");
        var b = rig.Join("b", "hall");
        // The leave case closes the room first, so the departure comes from the request itself and
        // not from the room being open.
        if (!roomOpen)
        {
            rig.Close("a");
        }

        var outgoing = leaves ? rig.Send("b", new LeaveRoomRequest()) : rig.Drop("b");

        Assert.Contains(outgoing, o => o.ConnectionId == "a" && o.Event == new MemberLeftEvent(b));
        Assert.DoesNotContain(outgoing, o => o.Event is MemberAwayEvent);
        Assert.Equal(0, rig.Core.AwayCount);
        Assert.Equal(1, rig.Core.RoomsOf("0.0.2")["hall"]);
    }

    [Fact]
    public void Without_a_grace_a_drop_is_a_departure_and_no_token_is_given()
    {
        var rig = new GraceRig(grace: 0);
        rig.Join("a", "hall");
        var b = rig.Join("b", "hall");
        rig.Close("a");

        // Checked before the drop: with a grace of 0, neither joining nor closing hands out a
        // token.
        Assert.Empty(rig.Tokens);
        Assert.Contains(rig.Drop("b"), o => o.Event == new MemberLeftEvent(b));
    }

    [Fact]
    public void A_line_cut_for_a_flood_leaves_at_once_whatever_the_grace()
    {
        var rig = new GraceRig();
        rig.Join("a", "hall");
        var b = rig.Join("b", "hall");
        rig.Close("a");

        // Same set-up as a drop that would keep the seat, so cutting the line through Expel is the
        // only difference.
        var outgoing = rig.Core.Expel("b");

        Assert.Contains(outgoing, o => o.Event == new MemberLeftEvent(b));
        Assert.Equal(0, rig.Core.AwayCount);
    }

    /// <summary>
    /// The drop is at 10 and the grace is 60, so the seat runs out at 70: a check at 69.9 keeps it,
    /// one at exactly 70 ends it, and so does a late one at 135.
    /// </summary>
    [Theory]
    [InlineData(59.9, false)]
    [InlineData(60.0, true)]
    [InlineData(125.0, true)]
    public void When_the_grace_is_over_the_member_leaves_as_any_member_and_its_token_is_worth_nothing(double later, bool gone)
    {
        var rig = new GraceRig();
        rig.Join("a", "hall");
        var b = rig.Join("b", "hall");
        rig.Close("a");
        var token = rig.Tokens["b"];
        rig.Now = 10;
        rig.Drop("b");

        rig.Now = 10 + later;
        var expired = rig.Expire();

        Assert.Equal(gone, expired.Any(o => o.ConnectionId == "a" && o.Event == new MemberLeftEvent(b)));
        Assert.Equal(gone ? 0 : 1, rig.Core.AwayCount);
        // The token is tried after the expiry check, on a fresh connection, so it must win the
        // seat in the first case and be refused in the other two.
        var back = GraceRig.For(rig.Reclaim("b2", token), "b2");
        Assert.Equal(gone, back.Exists(e => e is ReclaimRefusedEvent));
        Assert.Equal(!gone, back.Exists(e => e is SeatReclaimedEvent));
    }

    [Fact]
    public void A_dropped_master_makes_the_next_member_master_before_the_others_hear_it_is_away()
    {
        var rig = new GraceRig();
        var a = rig.Join("a", "hall");
        var b = rig.Join("b", "hall");
        rig.Join("c", "hall");
        rig.Close("a");

        var toC = GraceRig.For(rig.Drop("a"), "c");

        // Compares the whole list in order: a client handling the away notice must already know
        // the new master.
        Assert.Equal([new MasterSwitchedEvent(b), new MemberAwayEvent(a, (float)GraceRig.Grace)], toC);
    }

    [Fact]
    public void The_last_line_up_dropping_leaves_the_room_waiting_for_its_members_until_their_grace_is_over()
    {
        var rig = new GraceRig();
        rig.Join("a", "hall");
        rig.Join("b", "hall");
        rig.Close("a");
        rig.Drop("a");
        // The drops are 30 apart, so each seat has its own deadline: "a" at 60 and "b" at 90. The
        // room survives the first expiry with nobody connected and goes with the second.
        rig.Now = 30;
        rig.Drop("b");

        Assert.Equal(2, rig.Core.AwayCount);
        rig.Now = 60;
        rig.Expire();
        Assert.Equal(1, rig.Core.AwayCount);
        rig.Now = 90;
        rig.Expire();
        Assert.Equal(0, rig.Core.RoomCount);
    }
}
