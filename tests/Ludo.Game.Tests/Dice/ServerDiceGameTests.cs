/*
 * Plays online games in which the room server draws the dice, and compares what the devices
 * recorded with what the server issued. An OnlineTable holds the devices, with device 0 as the
 * master; the tests drive it with PlayToEnd, PlayUntil and RunFor, then read the dice ledgers,
 * received messages, refusals and results panel. A message or face request shows its effect only
 * after the table has run on, so the tests call RunFor between sending and asserting. The last
 * test uses an OfflineGame instead, where the ledger has no rounds and the results hide the dice
 * check.
 */
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.App.Game;
using Ludo.Game.Presentation;
using Ludo.Game.Rules;
using Ludo.Game.Tests.Support;
using Ludo.Rooms;
using Ludo.Rooms.Dice;
using Xunit;

namespace Ludo.Game.Tests.DiceChecks;

/// <summary>Whole online games whose every face comes from the room server, checked on every device.</summary>
public sealed class ServerDiceGameTests
{
    [Theory]
    [InlineData(2, 21)]
    [InlineData(4, 33)]
    public void Every_face_of_a_game_recomputed_from_the_revealed_seed_is_the_face_every_device_saw(int devices, int seed)
    {
        var table = OnlineTable.Started(devices, seed);
        table.PlayToEnd();

        var master = table[0];
        // The master's rolls serve as the reference for the other devices. The check that they are
        // not empty matters, because the per-roll comparisons below would pass on an empty list.
        var rolls = master.Session.Rooms.Dice!.Ledger.Rolls.ToList();
        Assert.NotEmpty(rolls);
        foreach (var device in table.Devices)
        {
            var ledger = device.Session.Rooms.Dice!.Ledger;
            Assert.True(ledger.IsVerified, $"{device}: {ledger.Summary}");
            // Compares the lists element by element, so a roll missing, added or out of order on
            // one device fails here.
            Assert.Equal(rolls, ledger.Rolls);
            Assert.Equal(rolls.Count, ledger.VerifiedRolls);

            // Recomputed here, apart from the ledger's own check: key, member seeds, number.
            var round = Assert.Single(ledger.Rounds);
            // The single round means one server seed covers the whole game. The revealed seed is
            // hex text, and hashing its bytes again must give the commitment held for the round.
            Assert.Equal(DiceDerivation.Commitment(Convert.FromHexString(round.Seed!)), round.Commitment);
            Assert.Equal(devices, round.Seeds.Count);
            // The roll number goes into the derivation with both kinds of seed, so a right face
            // recorded under a wrong number would normally fail.
            Assert.All(ledger.Rolls, r => Assert.Equal(DiceDerivation.Face(Convert.FromHexString(round.Seed!), round.Seeds, r.Number), r.Face));

            // What each device showed is the server's face, or the 6 the yard rule made of it.
            var shown = device.Messages.Where(m => m.Method == "PlayerRolledDiceOther").Select(m => (m.ViewId, Face: (int)m.Args[0]!)).ToList();
            // Zip stops at the end of the shorter list, so the counts must be compared first or a
            // roll that was never shown would go unnoticed.
            Assert.Equal(rolls.Count, shown.Count);
            Assert.All(rolls.Zip(shown), pair =>
            {
                Assert.Equal(pair.First.ViewId, pair.Second.ViewId);
                // A server face of 1 may be shown as 1 or 6, while a server face of 3 shown as 4
                // fails.
                Assert.True(pair.Second.Face == pair.First.Face || pair.Second.Face == 6, $"roll {pair.First.Number}: server {pair.First.Face}, shown {pair.Second.Face}");
            });

            Assert.Empty(device.Refusals);
            Assert.Equal("Dice verified: " + rolls.Count + " rolls", Text(device, "DiceVerdict"));
            Assert.Equal(UiPalette.Play, device.Ui.GameCompletedPanel!.SelfAndDescendants().Single(o => o.Name == "DiceMark").GetComponent<Image>()!.Color);
            var seats = device.Ludo.Players;
            for (var i = 0; i < 4; i++)
            {
                var line = device.Ui.GameCompletedPanel!.SelfAndDescendants().Single(o => o.Name == $"DiceFaces {i}");
                // The panel holds four lines whatever the number of players, and the ones past the
                // last player must be inactive. Single fails if a line is missing or its name
                // occurs twice.
                Assert.Equal(i < seats.Count, line.ActiveSelf);
                if (i < seats.Count)
                {
                    var faces = rolls.Where(r => r.ViewId == seats[i].NetworkView.ViewId).ToList();
                    // The counts come from the server's faces, so a roll shown as 6 by the yard
                    // rule still counts under the face that was drawn. Padding keeps the columns
                    // level: a three-letter colour gets three blanks, then the two fixed ones.
                    var expected = GameManager.Colours[(int)seats[i].Seat].PadRight(6) + "  "
                        + string.Join("   ", Enumerable.Range(1, 6).Select(f => $"{f}: {faces.Count(r => r.Face == f)}"));
                    Assert.Equal(expected, line.GetComponent<Text>()!.Content);
                }
            }
        }

        // The server's refusals of face requests are logged here, so an empty log means that
        // normal play caused none.
        Assert.Empty(table.WireLog);
    }

    [Fact]
    public void The_master_refuses_a_face_the_server_did_not_issue_for_the_roll_with_one_line_and_the_turn_waits()
    {
        var table = OnlineTable.Started(2, seed: 5);
        var (master, member) = (table[0], table[1]);
        var seat = member.OwnSeat;
        // Master and member hold separate copies of the game. Waiting for both to agree on the
        // turn keeps the first report from being refused for another reason.
        table.PlayUntil(() => master.Ludo.CurrentPlayer?.NetworkView.ViewId == seat.NetworkView.ViewId && seat.CanRoll, 60f, "the member's turn");
        // The master's own object for the member's seat, matched by view id, because
        // IsAwaitingRoll is asked of the master's game.
        var copy = master.Ludo.Players.Single(p => p.NetworkView.ViewId == seat.NetworkView.ViewId);

        // No face drawn: whatever the member reports is refused.
        member.Room.SendRpc(seat.NetworkView.ViewId, "RolledDiceMaster", RpcTarget.MasterClient, 6);
        table.RunFor(0.3f);
        Assert.Contains(master.Refusals, l => l.Contains("the room server issued no face for this roll", StringComparison.Ordinal));
        Assert.Single(master.Refusals);
        Assert.True(master.Ludo.IsAwaitingRoll(copy));

        // The face drawn, and another reported: refused, naming the face the server issued.
        member.Room.Dice!.RequestFace(seat.NetworkView.ViewId);
        table.RunFor(0.3f);
        var issued = master.Session.Rooms.Dice!.Ledger.Rolls.Last();
        // Picks a valid face that differs from the issued one: 5 gives 4, and anything else, such
        // as 2, gives 5.
        var other = issued.Face == 5 ? 4 : 5;
        member.Room.SendRpc(seat.NetworkView.ViewId, "RolledDiceMaster", RpcTarget.MasterClient, other);
        table.RunFor(0.3f);
        // One refusal from the report without a face and one from the wrong face, so index 1 is
        // the newer line.
        Assert.Equal(2, master.Refusals.Count);
        Assert.Contains($"face {other}: the room server issued {issued.Face} for roll {issued.Number}", master.Refusals[1], StringComparison.Ordinal);
        Assert.True(master.Ludo.IsAwaitingRoll(copy));

        // The face the server issued is taken.
        member.Room.SendRpc(seat.NetworkView.ViewId, "RolledDiceMaster", RpcTarget.MasterClient, issued.Face);
        table.RunFor(0.3f);
        Assert.False(master.Ludo.IsAwaitingRoll(copy));
        // The count is still two, which shows that the issued face was accepted without a further
        // refusal.
        Assert.Equal(2, master.Refusals.Count);
    }

    [Fact]
    public void A_face_request_for_another_members_seat_or_out_of_turn_is_refused_by_the_server_with_one_line()
    {
        var table = OnlineTable.Started(2, seed: 5);
        var (master, member) = (table[0], table[1]);
        table.PlayUntil(() => master.Ludo.CurrentPlayer == master.OwnSeat && master.OwnSeat.CanRoll, 60f, "the master's turn");
        var rolls = master.Session.Rooms.Dice!.Ledger.Rolls.Count();

        // Repeats two bad requests twenty times: one for a seat the member does not control, one
        // for its own seat while the master is to roll. The forty requests must leave just two log
        // lines, one for each reason.
        for (var i = 0; i < 20; i++)
        {
            member.Room.Dice!.RequestFace(master.OwnSeat.NetworkView.ViewId);
            member.Room.Dice!.RequestFace(member.OwnSeat.NetworkView.ViewId);
        }

        table.RunFor(0.5f);
        Assert.Equal(2, table.WireLog.Count);
        Assert.Contains(table.WireLog, l => l.Contains($"actor {member.Actor} does not control #{master.OwnSeat.NetworkView.ViewId}", StringComparison.Ordinal));
        Assert.Contains(table.WireLog, l => l.Contains($"#{member.OwnSeat.NetworkView.ViewId} has no roll granted", StringComparison.Ordinal));
        // The refused requests must not have drawn a face, so the roll count taken before them
        // still holds on both devices.
        Assert.Equal(rolls, master.Session.Rooms.Dice.Ledger.Rolls.Count());
        Assert.Equal(rolls, member.Session.Rooms.Dice!.Ledger.Rolls.Count());
    }

    [Fact]
    public void An_offline_game_rolls_on_the_device_as_ever_and_its_results_show_no_dice_check()
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        // Seat 0 has three pawns at 56 and the last at 52, so a roll of 4 brings it to 56 and ends
        // the game in one move.
        game.SetBoard(new() { [0] = [56, 56, 56, 52], [2] = [0, 25, -1, -1] });
        game.Roll(0, 4);
        game.Until(() => game.Ui.GameCompletedPanel is { ActiveSelf: true }, 5f, "the results");

        Assert.Empty(game.Room.Dice!.Ledger.Rounds);
        Assert.False(game.Ui.GameCompletedPanel!.SelfAndDescendants().Single(o => o.Name == "DiceCheck").ActiveSelf);
        Assert.Equal(0, game.RollsLeft);
    }

    /// <summary>
    /// Reads a named text from the device's results panel. It throws if the panel is missing or the
    /// name is not found exactly once.
    /// </summary>
    private static string Text(OnlineDevice device, string name)
        => device.Ui.GameCompletedPanel!.SelfAndDescendants().Single(o => o.Name == name).GetComponent<Text>()!.Content;
}
