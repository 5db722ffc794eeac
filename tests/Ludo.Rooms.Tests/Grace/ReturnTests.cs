/*
 * Checks what a member finds when its line drops and it reclaims its place with a token on a new
 * connection. Each test drives one GraceRig step by step: Join gives the actor number, Send gives
 * the messages that request caused, and Reclaim gives those caused by the return. The outcomes
 * depend on the order of closing, dropping and sending. A refused request shows as an empty result
 * or as a correction to the sender.
 */
using Ludo.Rooms.Server.Events;
using Ludo.Rooms.Server.Requests;
using Xunit;

namespace Ludo.Rooms.Tests.Grace;

/// <summary>What a returning member finds: its objects, the master of now, the end of the game it missed, and its seat handed back by the master.</summary>
public sealed class ReturnTests
{
    private const string GameOver = "GameCompleted";

    [Fact]
    public void A_dropped_master_comes_back_as_an_ordinary_member_its_seat_with_the_new_master_until_handed_back()
    {
        var rig = new GraceRig();
        var a = rig.Join("a", "hall");
        var b = rig.Join("b", "hall");
        rig.Send("a", new CreateObjectRequest(ViewIds.FirstOf(a), "NetworkPlayer", "NetworkPlayer", false));
        rig.Close("a");
        var token = rig.Tokens["a"];
        rig.Drop("a");
        // The request works because b is master by now and the owner of the seat is away.
        rig.Send("b", new TakeOwnershipRequest(ViewIds.FirstOf(a)));

        var back = rig.Reclaim("a2", token);

        var snapshot = Assert.IsType<SeatReclaimedEvent>(GraceRig.For(back, "a2")[0]).Room;
        // Coming back restores neither the role nor the seat: the first message to a2 already
        // names b for both.
        Assert.Equal(b, snapshot.MasterActor);
        Assert.Equal(b, Assert.Single(snapshot.Objects).OwnerActor);
        Assert.DoesNotContain(back, o => o.Event is MasterSwitchedEvent);

        // Only the master hands a seat back, and only to the member that made it.
        var logged = rig.Log.Count;
        // a2 made the object but is not master, so the request yields no message and exactly one
        // log line.
        Assert.Empty(rig.Send("a2", new HandBackRequest(ViewIds.FirstOf(a))));
        Assert.Equal(logged + 1, rig.Log.Count);
        var handed = rig.Send("b", new HandBackRequest(ViewIds.FirstOf(a)));
        // Two copies are expected, one for each member present. The repeat below yields nothing,
        // since the seat is already back with its maker.
        Assert.Equal(2, handed.Count(o => o.Event == new OwnershipChangedEvent(ViewIds.FirstOf(a), a)));
        Assert.Empty(rig.Send("b", new HandBackRequest(ViewIds.FirstOf(a))));
    }

    [Fact]
    public void The_master_cannot_hand_a_seat_to_a_member_still_away_nor_take_a_present_members_seat()
    {
        var rig = new GraceRig();
        rig.Join("a", "hall");
        var b = rig.Join("b", "hall");
        var seat = ViewIds.FirstOf(b);
        rig.Send("b", new CreateObjectRequest(seat, "NetworkPlayer", "NetworkPlayer", false));
        rig.Close("a");

        // The same request is refused while b is present and granted once b has dropped. The
        // literal 1 below is the actor number of a, the first to join.
        Assert.Empty(rig.Send("a", new TakeOwnershipRequest(seat)));
        rig.Drop("b");
        Assert.Contains(rig.Send("a", new TakeOwnershipRequest(seat)), o => o.Event == new OwnershipChangedEvent(seat, 1));
        // Refused, and the master, which gave the seat away on its own copy, hears who holds it.
        Assert.Equal([new Outgoing("a", new OwnershipChangedEvent(seat, 1))], rig.Send("a", new HandBackRequest(seat)));
    }

    [Fact]
    public void A_member_whose_game_ended_while_it_was_away_is_told_the_result_once_as_from_the_master_it_knows()
    {
        var rig = new GraceRig();
        rig.Core.KeepForReturners(GameOver);
        var a = rig.Join("a", "hall");
        var b = rig.Join("b", "hall");
        rig.Close("a");
        // This result goes out while b is still present. The one sent after the drop differs in
        // its second number, 50 instead of 40, which shows which of the two b is told.
        rig.Send("a", new RpcRequest(1, GameOver, RpcTarget.All, [0, new[] { 100f, 40f, -1f, -1f }]));
        var token = rig.Tokens["b"];
        rig.Drop("b");
        // This method was not registered with KeepForReturners, so b must not hear it on its
        // return.
        rig.Send("a", new RpcRequest(1, "sendStateData", RpcTarget.All, [0, 6, "56,56,56,56"]));
        rig.Send("a", new RpcRequest(1, GameOver, RpcTarget.All, [0, new[] { 100f, 50f, -1f, -1f }]));
        rig.Send("a", new LeaveRoomRequest());

        var toB = GraceRig.For(rig.Reclaim("b2", token), "b2");

        Assert.IsType<SeatReclaimedEvent>(toB[0]);
        var told = Assert.Single(toB.OfType<RpcEvent>());
        Assert.Equal((GameOver, b), (told.Method, told.SenderActor));
        Assert.Equal(new[] { 100f, 50f, -1f, -1f }, told.Args[1]);
        _ = a;
    }

    [Fact]
    public void The_first_member_back_to_a_room_whose_lines_all_dropped_is_its_master()
    {
        var rig = new GraceRig();
        rig.Join("a", "hall");
        var b = rig.Join("b", "hall");
        rig.Close("a");
        var token = rig.Tokens["b"];
        rig.Drop("b");
        rig.Drop("a");

        var toB = GraceRig.For(rig.Reclaim("b2", token), "b2");

        // The snapshot still names actor 1 as master, and the switch to b arrives as a separate
        // event.
        Assert.Equal(1, Assert.IsType<SeatReclaimedEvent>(toB[0]).Room.MasterActor);
        Assert.Contains(new MemberAwayEvent(1, (float)GraceRig.Grace), toB);
        Assert.Contains(new MasterSwitchedEvent(b), toB);
    }
}
