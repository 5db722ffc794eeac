using Ludo.Game.Tests.Support;
using Xunit;
using Rule = Ludo.Game.Rules.RuleEvent;

namespace Ludo.Game.Tests.Online;

/// <summary>
/// Members going in the middle of a game, by leaving the room or by losing the line: what the
/// room layer tells those who stay, and that every device's game scene goes on without a fault.
/// </summary>
public sealed class DepartureTests
{
    [Theory]
    [InlineData(3, new[] { 1 }, "sever", 1, "member left 2")]
    [InlineData(3, new[] { 2 }, "leave", 1, "member left 3")]
    [InlineData(2, new[] { 0 }, "sever", 2, "master 2 | member left 1")]
    [InlineData(3, new[] { 0 }, "leave", 2, "master 2 | member left 1")]
    [InlineData(4, new[] { 1, 0 }, "sever", 3, "member left 2 | master 3 | member left 1")]
    public void Those_who_stay_hear_who_left_and_who_is_master_and_their_game_scene_runs_on(int devices, int[] leavers, string how, int master, string heard)
    {
        var table = OnlineTable.Started(devices, seed: 40 + devices);
        table.RunFor(8f, humansPlay: true);
        var stayers = table.Devices.Where(d => !leavers.Contains(d.Index)).ToList();
        var heardBefore = stayers.ToDictionary(d => d, d => d.Notes.Lines.Count);
        foreach (var leaver in leavers.Select(i => table[i]))
        {
            Leave(table, leaver, how);
            table.RunFor(1f, humansPlay: true);
        }

        var turnsBefore = table[0].TurnRecords.Count;
        var heardByReferee = table[0].Messages.Count;
        table.RunFor(30f, humansPlay: true);

        foreach (var device in stayers)
        {
            Assert.Equal(heard, device.Notes.Since(heardBefore[device]));
            Assert.Equal(master, device.Room.CurrentRoom!.MasterActor);
            Assert.Equal(device.Actor == master, device.IsMaster);
            Assert.Equal(stayers.Count, device.Room.CurrentRoom.PlayerCount);
            Assert.True(device.SceneRunning, $"{device}'s game scene stopped");

            // The room keeps a leaver's objects: its seat stays in the scene and in the turn order.
            Assert.Equal(devices, device.SeatObjects);
            Assert.Equal(devices, device.Ludo.Players.Count);
        }

        foreach (var leaver in leavers.Select(i => table[i]))
        {
            Assert.Equal(how == "leave" ? "left room" : "disconnected connection lost", leaver.Notes.Lines[^1]);
            Assert.False(leaver.Room.InRoom);
            Assert.True(leaver.SceneRunning, $"{leaver}'s game scene stopped");
        }

        if (!leavers.Contains(0))
        {
            // The master still referees: the others play on, a leaver's turns run out, and all who stay see the same turns.
            var referee = table[0];
            Assert.True(referee.TurnRecords.Count > turnsBefore, "no turn was played after the departure");
            var timedOut = referee.Messages.Skip(heardByReferee)
                .Where(m => m.Method == "specialEventOccured" && m.Args is [(int)Rule.TimeOut, int])
                .Select(m => referee.Ludo.Players[(int)m.Args[1]!].NetworkView.OwnerActor)
                .ToList();
            Assert.NotEmpty(timedOut);
            Assert.All(timedOut, actor => Assert.Contains(actor, leavers.Select(i => i + 1)));
            var shortest = stayers.Min(d => d.TurnRecords.Count);
            Assert.All(stayers, d => Assert.Equal(referee.TurnRecords.Take(shortest), d.TurnRecords.Take(shortest)));
        }
    }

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
