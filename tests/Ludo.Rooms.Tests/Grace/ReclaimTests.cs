/*
 * Presents seat tokens to the room core through GraceRig and checks who ends up holding the seat.
 * The rig files each token under the connection that received it, so a test saves a token and
 * presents it from another connection id. A successful return spends the token and issues a new
 * one to the new line. Two helpers supply the evidence: MakesObjectsAs shows whether a line acts
 * as a given actor, and Snapshot shows whether the rooms changed.
 */
using Ludo.Rooms.Server.Events;
using Ludo.Rooms.Server.Requests;
using Xunit;

namespace Ludo.Rooms.Tests.Grace;

/// <summary>The seat token takes its own seat back, once; anything else is refused with one log line and leaves the room as it was.</summary>
public sealed class ReclaimTests
{
    [Fact]
    public void The_token_brings_the_member_back_on_its_new_line_with_the_room_as_it_stands_and_a_new_token()
    {
        var rig = new GraceRig();
        rig.Join("a", "hall");
        var b = rig.Join("b", "hall");
        rig.Close("a");
        var token = rig.Tokens["b"];
        rig.Drop("b");

        var back = rig.Reclaim("b2", token);

        var toB = GraceRig.For(back, "b2");
        // The room comes first and the new token last, so the client has its room back before
        // anything else reaches it.
        var snapshot = Assert.IsType<SeatReclaimedEvent>(toB[0]).Room;
        Assert.Equal(b, snapshot.YourActor);
        Assert.Equal(1, snapshot.MasterActor);
        Assert.False(snapshot.IsOpen);
        Assert.IsType<SeatTokenEvent>(toB[^1]);
        Assert.NotEqual(token, rig.Tokens["b2"]);
        Assert.Equal([new MemberReturnedEvent(b)], GraceRig.For(back, "a"));
        Assert.Equal(0, rig.Core.AwayCount);

        // The member on its new line is the member: it makes objects in its own block.
        Assert.True(MakesObjectsAs(rig, "b2", b));
    }

    /// <summary>
    /// Each name selects a case in the switch below, which prepares the room and the token to
    /// present.
    /// </summary>
    public static TheoryData<string> Refusals => ["forged", "malformed", "replayed", "left room's", "other version's", "after the grace", "from a line in a room"];

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_token_that_holds_no_waiting_seat_gets_nothing_with_one_log_line_and_no_change_to_the_room(string token)
    {
        var rig = new GraceRig();
        rig.Join("a", "hall");
        rig.Join("b", "hall");
        rig.Close("a");
        // Taken before the switch, so later joins and returns cannot replace it with a newer
        // token.
        var presented = rig.Tokens["b"];
        var version = "0.0.2";
        var line = "thief";
        switch (token)
        {
            case "forged":
                // Has the right length, so length alone cannot give it away.
                presented = new string('A', presented.Length);
                break;
            case "malformed":
                presented = presented + "=";
                break;
            // The first return spends the token. Dropping "b2" then leaves a seat waiting again,
            // but under the newer token, so the old one must not open it.
            case "replayed":
                rig.Drop("b");
                rig.Reclaim("b2", presented);
                rig.Drop("b2");
                break;
            case "left room's":
                // The token of a room the member left on purpose: it was a seat there, and is nothing now.
                rig.Send("b", new LeaveRoomRequest());
                rig.Send("b", new JoinOrCreateRoomRequest("attic", new RoomOptions()));
                break;
            case "other version's":
                rig.Drop("b");
                // The seat really is waiting; only the game version of the line that asks differs.
                version = "9.9.9";
                break;
            case "after the grace":
                rig.Drop("b");
                // One second past the grace, and the expiry check is run so that the seat is gone
                // before the token arrives.
                rig.Now = GraceRig.Grace + 1;
                rig.Expire();
                break;
            // Token and waiting seat are both good here; the refusal comes from the asking line
            // already sitting in "attic".
            case "from a line in a room":
                rig.Drop("b");
                line = "guest";
                rig.Join(line, "attic");
                break;
        }

        // Both are taken after the preparation, so they measure the attempt alone. The single log
        // line allowed also covers the connect inside Reclaim, which therefore must log nothing.
        var before = Snapshot(rig);
        var logged = rig.Log.Count;
        // The guest sends its request directly, since Reclaim would first connect it again.
        var outgoing = line == "thief" ? rig.Reclaim(line, presented, version) : rig.Send(line, new ReclaimSeatRequest(presented));

        var refused = Assert.Single(outgoing);
        Assert.Equal(line, refused.ConnectionId);
        Assert.IsType<ReclaimRefusedEvent>(refused.Event);
        Assert.Equal(logged + 1, rig.Log.Count);
        Assert.Equal(before, Snapshot(rig));
    }

    [Fact]
    public void Of_two_lines_presenting_one_token_only_the_first_gets_the_seat()
    {
        var rig = new GraceRig();
        rig.Join("a", "hall");
        var b = rig.Join("b", "hall");
        rig.Close("a");
        var token = rig.Tokens["b"];
        rig.Drop("b");
        rig.Connect("one");
        rig.Connect("two");

        var first = rig.Send("one", new ReclaimSeatRequest(token));
        var second = rig.Send("two", new ReclaimSeatRequest(token));

        Assert.Contains(first, o => o.ConnectionId == "one" && o.Event is SeatReclaimedEvent);
        Assert.Equal([new ReclaimRefusedEvent("no seat waits for that token")], GraceRig.For(second, "two"));
        // The losing attempt must stay invisible to the room and to the line that won.
        Assert.DoesNotContain(second, o => o.ConnectionId != "two");
        Assert.True(MakesObjectsAs(rig, "one", b));
        Assert.False(MakesObjectsAs(rig, "two", b));
    }

    [Fact]
    public void A_member_back_before_its_old_line_was_seen_to_drop_takes_its_seat_from_that_line()
    {
        var rig = new GraceRig();
        rig.Join("a", "hall");
        var b = rig.Join("b", "hall");
        rig.Close("a");

        // There is no drop first: the core still believes the old line is up when the token
        // arrives on the new one.
        var back = rig.Reclaim("b2", rig.Tokens["b"]);

        Assert.Contains(back, o => o.ConnectionId == "b2" && o.Event is SeatReclaimedEvent);
        Assert.False(MakesObjectsAs(rig, "b", b));
        // The old line no longer holds the seat, so its late drop must send nothing and must not
        // mark the returned member away.
        Assert.Empty(rig.Drop("b"));
        Assert.True(MakesObjectsAs(rig, "b2", b));
    }

    [Fact]
    public void No_token_is_ever_written_to_the_log_or_shown_in_a_text_of_its_records()
    {
        var rig = new GraceRig();
        rig.Join("a", "hall");
        rig.Join("b", "hall");
        rig.Close("a");
        var token = rig.Tokens["b"];
        rig.Drop("b");
        rig.Reclaim("b2", token);
        // The spent token is refused here, and the next request takes the seat from "b2" while its
        // line is still up. Together with the plain return above, this runs the log through three
        // different outcomes.
        rig.Reclaim("b3", token);
        rig.Send("b3", new ReclaimSeatRequest(rig.Tokens["b2"]));

        Assert.NotEmpty(rig.Log);
        Assert.All(rig.Tokens.Values.Append(token), t => Assert.DoesNotContain(rig.Log, line => line.Contains(t, StringComparison.Ordinal)));
        // Records print their members by default, so the text of both token carriers is checked as
        // well as the log.
        Assert.DoesNotContain(token, new ReclaimSeatRequest(token).ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain(token, new SeatTokenEvent(token, 60).ToString(), StringComparison.Ordinal);
    }

    /// <summary>Whether a line is taken as <paramref name="actor"/>: an object of that actor's block it makes reaches the room.</summary>
    private static bool MakesObjectsAs(GraceRig rig, string line, int actor)
    {
        // Stays in the actor's own block but well past its first id. The count of sent events
        // grows with each creation that is announced, so a later probe gets an unused id: with 12
        // sent, the offset is 112.
        var viewId = ViewIds.FirstOf(actor) + 100 + rig.Sent.Count;
        // Success needs the creation event with this very id and creator; an answer of any other
        // kind counts as no.
        return rig.Send(line, new CreateObjectRequest(viewId, "probe", "probe", false))
            .Any(o => o.Event is ObjectCreatedEvent { Object: var made } && made.ViewId == viewId && made.CreatorActor == actor);
    }

    /// <summary>
    /// Sorted by name, so the text depends on content and not on dictionary order. With the guest
    /// in "attic" and "b" away it reads "attic=1;hall=2 away=1".
    /// </summary>
    private static string Snapshot(GraceRig rig)
        => string.Join(";", rig.Core.RoomsOf("0.0.2").OrderBy(r => r.Key, StringComparer.Ordinal).Select(r => $"{r.Key}={r.Value}")) + $" away={rig.Core.AwayCount}";
}
