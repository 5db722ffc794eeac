/*
 * Exercises the dice protocol of the room server by sending requests through a DiceRoom and
 * reading the events each member gets. A game runs from a start, which commits to a seed, through
 * pairs of grant and face requests, to an end, which reveals the seed. Actor 1 is the master in
 * these tests and sends the starts, grants and ends, while a face goes to the member that controls
 * the granted seat. Refusals return no events and show up in the room's log, so many tests check
 * both.
 */
using Ludo.Rooms.Dice;
using Ludo.Rooms.Server.Events;
using Ludo.Rooms.Server.Requests;
using Xunit;

namespace Ludo.Rooms.Tests.Dice;

/// <summary>The server's dice rules: who starts, grants, draws and ends, and what every member hears.</summary>
public sealed class RoomDiceTests
{
    [Fact]
    public void The_start_commits_to_a_secret_seed_with_every_members_seed_and_every_member_hears_the_same()
    {
        var room = new DiceRoom(3);

        var sent = room.Send(1, new DiceStartRequest());

        // Assert.Single shows that each member gets exactly one dice event from the start, so a
        // duplicate fails here as well as a missing one.
        var heard = Enumerable.Range(1, 3).Select(a => Assert.IsType<DiceCommittedEvent>(Assert.Single(DiceRoom.To(a, sent)))).ToList();
        // Record equality may compare collections by reference, so the lists are replaced with
        // those of the first event and the comparison rests on the other fields. The contents of
        // the lists are checked below.
        Assert.All(heard, e => Assert.Equal(heard[0], e with { Actors = heard[0].Actors, Seeds = heard[0].Seeds }));
        Assert.Equal([1, 2, 3], heard[0].Actors);
        Assert.Equal([room.Seeds[1], room.Seeds[2], room.Seeds[3]], heard[0].Seeds);
        Assert.Equal(1, heard[0].FirstRoll);
        Assert.Equal(64, heard[0].Commitment.Length);
        Assert.Empty(room.Log);
    }

    [Fact]
    public void A_granted_roll_gives_the_seat_controller_one_face_that_every_member_hears_in_sequence()
    {
        var room = new DiceRoom(2);
        room.Send(1, new DiceStartRequest());
        var faces = new List<DiceFaceEvent>();
        for (var turn = 0; turn < 6; turn++)
        {
            // Actors 1 and 2 alternate, while the roll number counts on over both seats: turn 0 is
            // roll 1 for actor 1, turn 1 is roll 2 for actor 2.
            var actor = 1 + (turn % 2);
            // A grant is silent: it sends nothing to anyone and only opens the seat for one face
            // request.
            Assert.Empty(room.Send(1, new DiceGrantRequest(DiceRoom.Seat(actor))));
            var sent = room.Send(actor, new DiceFaceRequest(DiceRoom.Seat(actor)));
            var face = Assert.IsType<DiceFaceEvent>(Assert.Single(DiceRoom.To(1, sent)));
            Assert.Equal(face, Assert.Single(DiceRoom.To(2, sent)));
            Assert.Equal((DiceRoom.Seat(actor), turn + 1), (face.ViewId, face.Number));
            faces.Add(face);
        }

        var revealed = Assert.IsType<DiceRevealedEvent>(Assert.Single(DiceRoom.To(2, room.Send(1, new DiceEndRequest()))));
        Assert.True(revealed.GameOver);
        var seed = Convert.FromHexString(revealed.Seed);
        DiceMemberSeed[] members = [new(1, room.Seeds[1]), new(2, room.Seeds[2])];
        // The seed becomes known only now, and recomputing each face from it proves that the faces
        // were fixed by the commitment and the published member seeds.
        Assert.All(faces, f => Assert.Equal(DiceDerivation.Face(seed, members, f.Number), f.Face));
        Assert.Empty(room.Log);
    }

    /// <summary>
    /// Each row holds a label, the acting member and the request. The rows are run against a room
    /// whose dice have started and whose only open grant is for the seat of actor 1, so actor 3
    /// asking for its own seat is out of turn, and a start by the master is a second one.
    /// </summary>
    public static TheoryData<string, int, DiceRequest> Refused() => new()
    {
        { "a member starts the dice", 2, new DiceStartRequest() },
        { "a member grants a roll", 2, new DiceGrantRequest(DiceRoom.Seat(2)) },
        { "a member ends the dice", 2, new DiceEndRequest() },
        { "a face for another member's seat", 2, new DiceFaceRequest(DiceRoom.Seat(1)) },
        { "a face out of turn", 3, new DiceFaceRequest(DiceRoom.Seat(3)) },
        { "a face for no seat", 2, new DiceFaceRequest(999) },
        { "a grant of no seat", 1, new DiceGrantRequest(12345) },
        { "a second start", 1, new DiceStartRequest() },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Requests_out_of_turn_or_role_are_refused_with_one_line_and_change_nothing(string what, int actor, DiceRequest request)
    {
        var room = new DiceRoom(3);
        room.Send(1, new DiceStartRequest());
        room.Send(1, new DiceGrantRequest(DiceRoom.Seat(1)));

        Assert.Empty(room.Send(actor, request));
        // The setup itself must log nothing, so the one line belongs to the refused request and
        // names its sender.
        Assert.Single(room.Log);
        Assert.Contains($"from actor {actor}", room.Log[0], StringComparison.Ordinal);

        // The granted roll is still the seat's, and it is still roll 1: nothing moved.
        var face = Assert.IsType<DiceFaceEvent>(Assert.Single(DiceRoom.To(1, room.Send(1, new DiceFaceRequest(DiceRoom.Seat(1))))));
        Assert.Equal(1, face.Number);
        // The label only tells the cases apart in the test results; the discard marks it as used.
        _ = what;
    }

    [Fact]
    public void A_flood_of_face_requests_makes_one_face_and_one_log_line()
    {
        var room = new DiceRoom(2);
        room.Send(1, new DiceStartRequest());
        room.Send(1, new DiceGrantRequest(DiceRoom.Seat(2)));

        // The first request uses up the grant and the other 199 find none. They share one log
        // line, so a member cannot fill the log by repeating itself.
        var events = Enumerable.Range(0, 200).SelectMany(_ => room.Send(2, new DiceFaceRequest(DiceRoom.Seat(2)))).ToList();

        Assert.Single(DiceRoom.To(1, events));
        Assert.Single(room.Log);
        Assert.Contains("has no roll granted", room.Log[0], StringComparison.Ordinal);

        // The next grant opens the seat's next roll, numbered on.
        room.Send(1, new DiceGrantRequest(DiceRoom.Seat(2)));
        // The refused requests did not move the count, so the next face is roll 2 and not 201.
        Assert.Equal(2, Assert.IsType<DiceFaceEvent>(Assert.Single(DiceRoom.To(1, room.Send(2, new DiceFaceRequest(DiceRoom.Seat(2)))))).Number);
    }

    [Fact]
    public void Faces_before_the_start_or_after_the_end_are_refused()
    {
        var room = new DiceRoom(2);
        Assert.Empty(room.Send(1, new DiceGrantRequest(DiceRoom.Seat(1))));
        Assert.Empty(room.Send(1, new DiceFaceRequest(DiceRoom.Seat(1))));
        room.Send(1, new DiceStartRequest());
        room.Send(1, new DiceEndRequest());
        Assert.Empty(room.Send(1, new DiceGrantRequest(DiceRoom.Seat(1))));
        Assert.Empty(room.Send(1, new DiceFaceRequest(DiceRoom.Seat(1))));
        // Two requests before the start and two after the end give four lines, and the same reason
        // in each shows that an ended game counts as not started.
        Assert.Equal(4, room.Log.Count);
        Assert.All(room.Log, line => Assert.EndsWith("the dice have not started", line, StringComparison.Ordinal));

        // A new game after the end draws a new seed and counts from 1 again.
        var again = Assert.IsType<DiceCommittedEvent>(Assert.Single(DiceRoom.To(2, room.Send(1, new DiceStartRequest()))));
        Assert.Equal(1, again.FirstRoll);
    }

    [Fact]
    public void A_member_that_asks_to_leave_mid_game_hears_the_seed_so_far_and_the_others_go_on_under_a_new_one()
    {
        var room = new DiceRoom(3);
        // Index 0 is enough here because the start gives each member a single dice event; the
        // commitment is kept to compare it with the seed revealed later.
        var committed = Assert.IsType<DiceCommittedEvent>(DiceRoom.To(1, room.Send(1, new DiceStartRequest()))[0]);
        room.Send(1, new DiceGrantRequest(DiceRoom.Seat(3)));
        // Roll 1 is drawn before the departure, which is why the next commitment has to start at
        // roll 2.
        room.Send(3, new DiceFaceRequest(DiceRoom.Seat(3)));

        var sent = room.Send(3, new LeaveRoomRequest());

        // The order in the list is part of the rule: the reveal comes first and the new commitment
        // second, since a ledger treats a new seed before the old one is revealed as a fault.
        var revealed = Assert.IsType<DiceRevealedEvent>(DiceRoom.To(1, sent)[0]);
        Assert.False(revealed.GameOver);
        Assert.Equal(committed.Commitment, DiceDerivation.Commitment(Convert.FromHexString(revealed.Seed)));
        // The leaver gets the reveal, so it can check the rolls it saw, but not the commitment for
        // a game it no longer plays.
        Assert.Equal([revealed], DiceRoom.To(3, sent));
        var next = Assert.IsType<DiceCommittedEvent>(DiceRoom.To(2, sent)[1]);
        Assert.Equal(2, next.FirstRoll);
        // The leaver stays among the actors of the new round, so the member list does not shrink
        // in mid game; only the server's seed has to be new.
        Assert.Equal(committed.Actors, next.Actors);
        Assert.NotEqual(committed.Commitment, next.Commitment);

        // The leaver's seat is the master's now, and its roll goes on from 2 under the new seed.
        room.Send(1, new TakeOwnershipRequest(DiceRoom.Seat(3)));
        // Ownership is taken before the grant and the draw, because a face request for a seat is
        // refused unless its sender controls it.
        room.Send(1, new DiceGrantRequest(DiceRoom.Seat(3)));
        Assert.Equal(2, Assert.IsType<DiceFaceEvent>(Assert.Single(DiceRoom.To(2, room.Send(1, new DiceFaceRequest(DiceRoom.Seat(3)))))).Number);
    }

    [Fact]
    public void A_member_whose_line_is_gone_hears_nothing_so_its_departure_leaves_the_seed_as_it_is()
    {
        var room = new DiceRoom(3);
        room.Send(1, new DiceStartRequest());
        room.Send(1, new DiceGrantRequest(DiceRoom.Seat(3)));
        room.Send(3, new DiceFaceRequest(DiceRoom.Seat(3)));

        // Disconnect stands for a broken line, unlike the leave request above, and the remaining
        // members must see neither a reveal nor a new commitment.
        Assert.Empty(room.Core.Disconnect(DiceRoom.Id(3)).Select(o => o.Event).OfType<DiceEvent>());

        room.Send(1, new DiceGrantRequest(DiceRoom.Seat(1)));
        // Roll 2 follows under the same seed, with no second commitment in between.
        Assert.Equal(2, Assert.IsType<DiceFaceEvent>(Assert.Single(DiceRoom.To(2, room.Send(1, new DiceFaceRequest(DiceRoom.Seat(1)))))).Number);
        // The single reveal at the end therefore covers the rolls from before and after the
        // departure.
        var revealed = Assert.IsType<DiceRevealedEvent>(Assert.Single(DiceRoom.To(2, room.Send(1, new DiceEndRequest()))));
        Assert.True(revealed.GameOver);
    }
}
