/*
 * Lets device 1 send what its own client would not, and checks that the game keeps to the rules.
 * SendRaw hands a request to the server, which logs what it drops in WireLog; DeliverRaw puts an
 * event straight into the master's room, so the master's own check is tested without the server in
 * front of it. Forge does both for one message, and TurnsPlayed uses it to compare a flooded game
 * with a quiet one. The remaining tests cover the limits on objects per member and on the length
 * of a name.
 */
using Ludo.Game.Online;
using Ludo.Game.Players;
using Ludo.Game.Rules;
using Ludo.Game.Tests.Support;
using Ludo.Rooms;
using Ludo.Rooms.Server.Events;
using Ludo.Rooms.Server.Requests;
using Xunit;

namespace Ludo.Game.Tests.Online;

/// <summary>
/// A member at a table of two that sends the master's messages itself, past its own client's
/// checks (device 1, a modified client), and the same messages delivered straight to the master
/// as a hostile relay would: none of them changes the game.
/// </summary>
public sealed class HostileMemberTests
{
    [Fact]
    public void Forged_replays_that_walk_the_attackers_pawns_home_change_nothing_and_the_game_plays_on()
    {
        var table = OnlineTable.Started(2, seed: 11);
        var (master, attacker) = (table[0], table[1]);
        var seat = attacker.OwnSeat.NetworkView.ViewId;
        var before = master.Ludo.CurrentBoardState();

        var forged = 0;
        for (var pawn = 0; pawn < 4; pawn++)
        {
            // Steps of 8 from 0 to home at 56 give eight targets for each pawn, so 4 x 8 = 32
            // messages on each path.
            for (var to = 0; to <= BoardManager.HomePosition; to += 8)
            {
                object?[] args = [pawn, 6, Math.Min(to, BoardManager.HomePosition)];
                table.Network.SendRaw(attacker.Room, new RpcRequest(seat, RoomMessages.MadeAMoveOthers, RpcTarget.All, args));
                // The event names device 1 as its sender, and that is what the master has to judge
                // by: the message is well formed but does not come from the master client.
                table.Network.DeliverRaw(master.Room, new RpcEvent(seat, RoomMessages.MadeAMoveOthers, RpcTarget.All, attacker.Actor, args));
                forged++;
            }
        }

        table.RunFor(2f);
        // Both counts must equal the number sent, one for the server and one for the master; a
        // single message let through on either path breaks its own count.
        Assert.Equal(forged, table.WireLog.Count(l => l.Contains("dropped rpc RPCmadeAMoveOthers", StringComparison.Ordinal)));
        Assert.Equal(forged, master.Refusals.Count(l => l.EndsWith("not sent by the master client", StringComparison.Ordinal)));
        Assert.Equal(before, master.Ludo.CurrentBoardState());
        Assert.Equal(before, attacker.Ludo.CurrentBoardState());
        // In PawnState, Home is the yard where pawns begin, not the end of the track: no pawn has
        // moved at all.
        Assert.All(master.Ludo.Players, p => Assert.All(p.Pawns, g => Assert.Equal(PawnState.Home, g.State)));
        Assert.Equal(0, master.Count(RoomMessages.GameCompleted));
        // A replay that was accepted could leave a task waiting here and hold up the turn.
        Assert.Empty(master.Session.PendingTasks!.Pending);

        var turns = master.TurnRecords.Count;
        table.PlayUntil(() => master.TurnRecords.Count >= turns + 4, 120f, "four more turns");
        Assert.Equal(GameState.Running, master.Ludo.State);
    }

    [Fact]
    public void A_member_flooding_kills_and_replays_does_not_hold_the_turn_and_the_game_is_the_one_a_quiet_table_plays()
    {
        var quiet = TurnsPlayed(attack: false);
        var attacked = TurnsPlayed(attack: true);

        // Two empty or very short lists would be equal too, so a minimum number of turns makes the
        // comparison below mean something.
        Assert.True(quiet.Count >= 4, $"{quiet.Count} turns");
        Assert.Equal(quiet, attacked);
    }

    [Fact]
    public void Nine_thousand_seat_objects_from_one_member_leave_it_one_seat_and_the_game_starts_with_two()
    {
        var table = new OnlineTable(2, seed: 13);
        table.JoinAll();
        var (master, attacker) = (table[0], table[1]);
        var seat = attacker.Room.Objects.Values.Single(o => o.OwnerActor == attacker.Actor).ViewId;

        for (var i = 1; i <= 9_000; i++)
        {
            // View ids count up from the member's real seat, so each request asks for a new object
            // and not for one that exists.
            table.Network.SendRaw(attacker.Room, new CreateObjectRequest(seat + i, SeatFactory.Template, SeatFactory.Template, RoomObject: false));
        }

        table.RunFor(2f);

        // The real seat already uses one place, so the limit less one is let through and the rest
        // is logged. With a limit of 10, for example, 9 would pass and 8,991 would be logged.
        Assert.Equal(9_000 - (RoomLimits.ObjectsPerMember - 1), table.WireLog.Count);
        Assert.Equal(2, master.SeatObjects);
        var record = master.Room.CurrentRoom!.Member(attacker.Actor)!;
        // The member's record must still point to its first seat; an extra object that replaced it
        // would put the wrong seat into the game.
        Assert.Equal(seat, Assert.IsType<NetworkPlayer>(record.TagObject).NetworkView.ViewId);
        Assert.Equal(RoomLimits.ObjectsPerMember - 1, master.LogLines.Count(l => l.StartsWith("Seat object #", StringComparison.Ordinal)));

        table.Start(1);
        Assert.All(table.Devices, d => Assert.Equal(2, d.Ludo.Players.Count));
        Assert.Contains(master.Ludo.Players, p => p.NetworkView.ViewId == seat);
    }

    /// <summary>
    /// The two lengths lie on either side of the limit: 64 is still accepted and 65 is the first to
    /// be refused.
    /// </summary>
    [Theory]
    [InlineData(64, true)]
    [InlineData(65, false)]
    public void A_start_request_names_its_member_in_no_more_than_a_nicknames_length(int length, bool starts)
    {
        var table = new OnlineTable(2, seed: 19);
        table.JoinAll();
        var name = new string('n', length);

        // Sent raw so that the name arrives at its full length, whatever the client would have put
        // there.
        table.Network.SendRaw(table[1].Room, new RpcRequest(SceneViewIds.ConnectionController, RoomMessages.ForceStartGame, RpcTarget.MasterClient, [name]));
        table.RunFor(3f);

        Assert.Equal(starts, table[0].Controller.ForceStartingGame);
        Assert.Equal(starts ? [name + " started the game "] : [], table[1].Toasts);
        Assert.Equal(starts ? 0 : 1, table[0].Refusals.Count(l => l.EndsWith($"a name of {length} characters", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_display_name_longer_than_a_nickname_is_cut_to_it_and_its_member_can_still_start_the_game()
    {
        var table = new OnlineTable(2, seed: 23);
        table[1].Profile.DisplayName = new string('L', 100);
        table.JoinAll();

        table.Start(1);

        var cut = new string('L', RoomLimits.NickNameLength);
        Assert.Equal(cut, table[0].Room.CurrentRoom!.Member(table[1].Actor)!.NickName);
        Assert.Contains(cut + " started the game ", table[0].Toasts);
        // The name did not cost the member a dropped message on its way into the room or to the
        // start.
        Assert.Empty(table.WireLog);
    }

    /// <summary>
    /// The turns a table of two plays in 40 s of virtual time, the humans tapping at once. Under
    /// attack, device 1 sends, every quarter second, the master's capture of one of the master's
    /// pawns and of one of its own, and a replay of its own pawn, both to the server and straight
    /// to the master.
    /// </summary>
    private static List<string> TurnsPlayed(bool attack)
    {
        // The same seed for both runs is what makes their turns comparable; a different one would
        // give different rolls.
        var table = OnlineTable.Started(2, seed: 17);
        var (master, attacker) = (table[0], table[1]);
        var victim = master.OwnSeat.NetworkView.ViewId;
        var own = attacker.OwnSeat.NetworkView.ViewId;
        var end = table.Now + 40f;
        var next = table.Now;
        var sent = 0;
        while (table.Now < end)
        {
            if (attack && table.Now >= next)
            {
                // Goes through pawns 0 to 3 in turn. The counter counts rounds, not messages, and
                // each round sends three.
                var pawn = sent++ % 4;
                Forge(table, attacker, master, victim, RoomMessages.KillMyToken, [pawn]);
                Forge(table, attacker, master, own, RoomMessages.KillMyToken, [pawn]);
                Forge(table, attacker, master, own, RoomMessages.MadeAMoveOthers, [pawn, 6, 6]);
                // Adding to the planned time, not to the current one, keeps the pace at four
                // rounds a second however long a tick is.
                next += 0.25f;
            }

            foreach (var device in table.Devices)
            {
                // Device 1 also plays its own seat as usual, so any difference from the quiet run
                // can come only from the extra messages.
                device.TapForOwnSeat();
            }

            table.Tick();
        }

        if (attack)
        {
            // Each message takes both paths, so the server and the master must each have turned
            // down all three of every round.
            Assert.Equal(3 * sent, table.WireLog.Count);
            Assert.Equal(3 * sent, master.Refusals.Count);
        }
        else
        {
            Assert.Empty(table.WireLog);
        }

        return master.TurnRecords;
    }

    /// <summary>
    /// The request and the event carry the same view id, method and arguments, so both checks judge
    /// the same message.
    /// </summary>
    private static void Forge(OnlineTable table, OnlineDevice attacker, OnlineDevice master, int viewId, string method, object?[] args)
    {
        table.Network.SendRaw(attacker.Room, new RpcRequest(viewId, method, RpcTarget.All, args));
        table.Network.DeliverRaw(master.Room, new RpcEvent(viewId, method, RpcTarget.All, attacker.Actor, args));
    }
}
