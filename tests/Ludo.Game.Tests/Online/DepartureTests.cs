/*
 * Follows a member's departure through three situations: from a running game, from the waiting
 * room, and twice in a row so that the master changes after a seat was already taken over. Each
 * test notes how many lines or messages a device has before the departure and reads only what came
 * later. In a running game the seat must stay in the turn order as a computer seat owned by the
 * current master; in the waiting room it must disappear.
 */
using Ludo.Game.Tests.Support;
using Xunit;
using Rule = Ludo.Game.Rules.RuleEvent;

namespace Ludo.Game.Tests.Online;

/// <summary>
/// Members going, by leaving the room or by losing the line: what the room layer tells those
/// who stay, the seat a leaver leaves behind (played by the master client once the game has
/// started, gone with its member from the waiting room), and a later master that still knows it.
/// </summary>
public sealed class DepartureTests
{
    /// <summary>
    /// Actor numbers are one above the device index, so device 1 leaving is heard as "member left
    /// 2". In the last case device 1 goes first and device 0 next; actor 2 is gone by then, so the
    /// role passes from actor 1 to actor 3, and the new master is announced before the departure.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 1 }, "sever", 1, "member left 2")]
    [InlineData(3, new[] { 2 }, "leave", 1, "member left 3")]
    [InlineData(2, new[] { 0 }, "sever", 2, "master 2 | member left 1")]
    [InlineData(3, new[] { 0 }, "leave", 2, "master 2 | member left 1")]
    [InlineData(4, new[] { 1, 0 }, "sever", 3, "member left 2 | master 3 | member left 1")]
    public void Those_who_stay_hear_who_left_and_the_master_plays_every_seat_left_behind(int devices, int[] leavers, string how, int master, string heard)
    {
        var table = OnlineTable.Started(devices, seed: 40 + devices);
        table.RunFor(8f, humansPlay: true);
        var stayers = table.Devices.Where(d => !leavers.Contains(d.Index)).ToList();
        var heardBefore = stayers.ToDictionary(d => d, d => d.Notes.Lines.Count);
        foreach (var leaver in leavers.Select(i => table[i]))
        {
            Leave(table, leaver, how);
            // A second between departures lets each one be dealt with before the next, which fixes
            // the order of the lines heard.
            table.RunFor(1f, humansPlay: true);
        }

        // Single also checks that exactly one of those who stay has the expected master's actor
        // number.
        var referee = stayers.Single(d => d.Actor == master);
        var turnsBefore = referee.TurnRecords.Count;
        // Marks the point after the last departure, so rolls made while the leavers were still
        // playing their own seats are not counted below.
        var heardByReferee = referee.Messages.Count;
        table.RunFor(30f, humansPlay: true);

        foreach (var device in stayers)
        {
            Assert.Equal(heard, device.Notes.Since(heardBefore[device]));
            Assert.Equal(master, device.Room.CurrentRoom!.MasterActor);
            Assert.Equal(device.Actor == master, device.IsMaster);
            Assert.Equal(stayers.Count, device.Room.CurrentRoom.PlayerCount);
            Assert.True(device.SceneRunning, $"{device}'s game scene stopped");
            Assert.False(device.IsCovered, $"{device} is still covered");

            // The room keeps a leaver's objects: its seat stays in the scene and in the turn order,
            // a computer seat in every copy, the referee's to play.
            Assert.Equal(devices, device.SeatObjects);
            Assert.Equal(devices, device.Ludo.Players.Count);
            foreach (var leaver in leavers)
            {
                var seat = device.SeatOfDevice(leaver);
                Assert.True(seat.IsComputer, $"{seat} of {table[leaver]} is no computer seat on {device}");
                Assert.Equal(master, seat.NetworkView.OwnerActor);
            }

            // Only the seats left behind may change hands; a seat whose member is still here must
            // stay human on every copy.
            Assert.All(stayers, s => Assert.False(device.SeatOfDevice(s.Index).IsComputer));
        }

        foreach (var leaver in leavers.Select(i => table[i]))
        {
            // The leaver's own last note tells the two ways apart, although those who stay hear
            // the same for both.
            Assert.Equal(how == "leave" ? "left room" : "disconnected connection lost", leaver.Notes.Lines[^1]);
            Assert.False(leaver.Room.InRoom);
            Assert.True(leaver.SceneRunning, $"{leaver}'s game scene stopped");
        }

        // The referee plays on: turns go round, every seat left behind rolls by the referee's own
        // hand and by no one else's, and all who stay see the same turns.
        Assert.True(referee.TurnRecords.Count > turnsBefore, "no turn was played after the departure");
        foreach (var leaver in leavers)
        {
            var seat = referee.SeatOfDevice(leaver);
            // Needed beside the sender check, which would pass on an empty list if the seat had
            // never rolled.
            Assert.NotEmpty(referee.On(seat, "PlayerRolledDiceOther", heardByReferee));
            Assert.All(referee.On(seat, "RolledDiceMaster", heardByReferee), m => Assert.Equal(master, m.SenderActor));
        }

        // One device may have recorded a turn that another has not reached yet, so only the
        // stretch they all have is compared.
        var shortest = stayers.Min(d => d.TurnRecords.Count);
        Assert.All(stayers, d => Assert.Equal(referee.TurnRecords.Take(shortest), d.TurnRecords.Take(shortest)));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    public void A_member_leaving_the_waiting_room_takes_its_seat_along_and_the_rest_start_without_it(int leaver)
    {
        var table = new OnlineTable(3, seed: 60 + leaver);
        table.JoinAll();
        var gone = table[leaver];
        var actor = gone.Actor;
        var stayers = table.Devices.Where(d => d != gone).ToList();

        gone.Room.LeaveRoom();
        table.Until(() => stayers.All(d => d.SeatObjects == 2), 3f, "the leaver's seat to go from every waiting room");

        // Only objects the leaver created for itself have to go; room objects outlive their
        // creator.
        Assert.All(stayers, d => Assert.DoesNotContain(d.Room.Objects.Values, o => o.CreatorActor == actor && !o.IsRoomObject));
        // Started by the last of those who stay, which in the case of leaver 0 is a table that has
        // lost its first master.
        table.Start(stayers[^1].Index);
        Assert.All(stayers, d =>
        {
            Assert.Equal(2, d.Ludo.Players.Count);
            // Before the start there is no turn order to preserve, so no computer seat fills the
            // gap.
            Assert.All(d.Ludo.Players, p => Assert.False(p.IsComputer));
            Assert.Equal(stayers.Select(s => s.Actor).Order(), d.SeatOwners.Order());
        });
    }

    /// <summary>
    /// Two members leave in each case. Of three devices one human is left, who plays on without a
    /// resync (0); of four, two are left, so the turn is halted and the board sent once (1).
    /// </summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    public void A_second_master_still_knows_the_seat_the_first_took_over_and_counts_the_humans_left(int devices, int syncs)
    {
        var table = OnlineTable.Started(devices, seed: 70 + devices);
        table.RunFor(4f, humansPlay: true);
        // An ordinary member goes first, so that device 0, still master, takes the seat over
        // before it leaves in its turn.
        table[1].Room.LeaveRoom();
        table.RunFor(1f, humansPlay: true);

        // Every device marks the seat, not only the master that takes it over.
        var others = table.Devices.Where(d => d.Index != 1).ToList();
        Assert.All(others, d => Assert.True(d.SeatOfDevice(1).IsComputer, $"{d} does not know the seat left behind"));
        Assert.Equal(table[0].Actor, table[2].SeatOfDevice(1).NetworkView.OwnerActor);

        var heir = table[2];
        var heard = heir.Messages.Count;
        table[0].Room.LeaveRoom();
        table.RunFor(6f, humansPlay: true);

        Assert.True(heir.IsMaster);
        // 3 - 2 = 1 or 4 - 2 = 2. Had the new master not known the first seat as a computer's, the
        // count would be one too high and a lone human would wait for a resync.
        Assert.Equal(devices - 2, heir.Ludo.HumanSeats());
        Assert.Equal(syncs, heir.Messages.Skip(heard).Count(m => m.Method == "SyncState"));
        Assert.Equal(syncs, heir.RuleEvents(heard).Count(e => e.Event == Rule.MasterSwitchHalt));
        foreach (var device in table.Devices.Skip(2))
        {
            Assert.False(device.SyncScreenShown, $"{device} is still syncing");
            Assert.All([0, 1], i =>
            {
                Assert.True(device.SeatOfDevice(i).IsComputer);
                Assert.Equal(heir.Actor, device.SeatOfDevice(i).NetworkView.OwnerActor);
            });
        }

        // Counted from here so that only rolls made after the second handover show that the new
        // master plays both seats.
        var playing = heir.Messages.Count;
        table.RunFor(20f, humansPlay: true);
        Assert.All([0, 1], i => Assert.NotEmpty(heir.On(heir.SeatOfDevice(i), "PlayerRolledDiceOther", playing)));
    }

    /// <summary>
    /// Leaving is the device's own call on its room, while severing cuts the line from the
    /// network's side; any value other than "leave" severs.
    /// </summary>
    private static void Leave(OnlineTable table, OnlineDevice leaver, string how)
    {
        if (how == "leave")
        {
            leaver.Room.LeaveRoom();
        }
        else
        {
            table.Network.Sever(leaver.Room);
        }
    }
}
