/*
 * Plays whole online games with all the devices in one process and compares what they end with.
 * OnlineTable.Started brings the devices to a running game and PlayToEnd carries it to a result.
 * Device 0, the master, is the yardstick for the others' board text, turn records and result. The
 * second test boils a game down to the master's Fingerprint to show that the seed settles the
 * play.
 */
using System.Globalization;
using Ludo.Game.Players;
using Ludo.Game.Tests.Support;
using Xunit;
using Xunit.Abstractions;
using Rule = Ludo.Game.Rules.RuleEvent;
using Seat = Ludo.Game.Rules.Seat;

namespace Ludo.Game.Tests.Online;

/// <summary>Whole games of humans, each on a device of its own, through one room on the loopback network.</summary>
public sealed class RoomGameTests
{
    private readonly ITestOutputHelper output;

    public RoomGameTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Seats are compared in order: two devices hold First and Third, and with four, Second and
    /// Fourth come after those.
    /// </summary>
    [Theory]
    [InlineData(2, 21, new[] { Seat.First, Seat.Third })]
    [InlineData(4, 33, new[] { Seat.First, Seat.Third, Seat.Second, Seat.Fourth })]
    public void Humans_on_their_own_devices_play_one_game_to_the_same_board_and_the_same_results(int devices, int seed, Seat[] seats)
    {
        var table = OnlineTable.Started(devices, seed);
        var actors = Enumerable.Range(1, devices).ToList();
        var order = table[0].SeatOwners;
        // Sorted, the owners must be exactly 1 to the number of devices, so no member is left out
        // or owns two seats, whatever order they were drawn in.
        Assert.Equal(actors, order.Order());
        foreach (var device in table.Devices)
        {
            Assert.Equal(seats, device.Seats);
            Assert.Equal(order, device.SeatOwners);
            var own = device.OwnSeat;
            // A device turns the board by its own seat's number times 90 degrees, so a seat
            // numbered 2 gives 180, and its own player lands in dice panel 0.
            Assert.Equal((int)own.Seat, device.Match.BoardTurn);
            Assert.Equal(device.Match.BoardTurn * 90f, device.Ludo.Board!.RotationZ);
            Assert.Same(own, device.Ui.DicePanels[0].Player);
            // The local player is called "Me" and the others go by device name, so the name lists
            // differ between devices although the seats agree.
            Assert.Equal(
                order.Select(owner => owner == device.Actor ? "Me" : table.Devices.Single(d => d.Actor == owner).Name),
                device.Ludo.Players.Select(p => p.PlayerName));
        }

        table.PlayToEnd();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{devices} devices: {table.Now:F0} s of game time, {table[0].TurnRecords.Count} turns"));

        var master = table[0];
        // Single throws unless exactly one player has all pawns home, so this line also checks
        // that there is one winner.
        var winner = master.Ludo.Players.Single(p => p.Pawns.All(g => g.State == PawnState.Completed));
        Assert.Contains("56,56,56,56", master.Ludo.CurrentBoardState(), StringComparison.Ordinal);
        foreach (var device in table.Devices)
        {
            Assert.Equal(master.Ludo.CurrentBoardState(), device.Ludo.CurrentBoardState());
            Assert.Equal(master.Result, device.Result);
            Assert.Equal(1, device.Count("GameCompleted"));
            Assert.Equal(master.TurnRecords, device.TurnRecords);
            Assert.Empty(device.Refusals);
            var won = device.OwnSeat.Seat == winner.Seat;
            // The counts are online games, completed games and won games; the last is 1 on the
            // winner's device alone.
            Assert.Equal((1, 1, won ? 1 : 0), (device.Profile.OnlineGames, device.Profile.GamesCompleted, device.Profile.GamesWon));
        }

        Assert.StartsWith($"{winner.Seat}: ", master.Result, StringComparison.Ordinal);

        // Every seat was played by its own device, in time: each rolled through its own member, none timed out.
        Assert.Equal(actors, master.Senders("RolledDiceMaster").Distinct().Order());
        // Matches on the event number in the first argument and ignores the second, so a time-out
        // of any seat would fail here.
        Assert.DoesNotContain(master.Messages, m => m.Method == "specialEventOccured" && m.Args is [(int)Rule.TimeOut, _]);
        Assert.Empty(table.WireLog);
    }

    [Fact]
    public void A_seed_plays_the_same_game_every_time_and_another_seed_another_game()
    {
        var first = PlayedGame(seed: 8);

        Assert.Equal(first, PlayedGame(seed: 8));
        // Without this comparison, a fingerprint that took no account of the seed would pass.
        Assert.NotEqual(first, PlayedGame(seed: 9));
    }

    /// <summary>Three devices play a game of <paramref name="seed"/>; every turn and the result, as the master recorded them.</summary>
    private static string PlayedGame(int seed)
    {
        // A new table for each call, so the games being compared do not share one.
        var table = OnlineTable.Started(3, seed);
        table.PlayToEnd();
        return table[0].Fingerprint;
    }
}
