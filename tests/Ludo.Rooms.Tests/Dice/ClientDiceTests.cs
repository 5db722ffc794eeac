/*
 * Plays rolls on a DiceTable and then reads from each client's ledger what it made of them. Lies
 * go in through DeliverRaw, which hands an event to one client without the server drawing
 * anything, so the server's sequence and the other ledgers stay as they were. Settle follows each
 * raw delivery before a ledger is read, and End brings the reveal that faces are checked against.
 */
using Ludo.Rooms.Dice;
using Ludo.Rooms.Server.Events;
using Xunit;

namespace Ludo.Rooms.Tests.Dice;

/// <summary>
/// Room clients on the loopback network with the server's dice: honest dice check out on every
/// member; a server that lies (a test double sending down the line past the real one) is caught.
/// </summary>
public sealed class ClientDiceTests
{
    [Fact]
    public void Members_publish_their_seed_apart_from_the_games_properties_and_every_ledger_verifies_the_game()
    {
        var table = new DiceTable(2);
        var (master, member) = (table.Master, table.Clients[1]);
        var heard = new List<DiceRoll>();
        var checks = 0;
        member.Dice.FaceIssued += heard.Add;
        // Counts checks on one member; the single one expected after ten rolls shows that checking
        // waits for the end of the game.
        member.Dice.Checked += _ => checks++;

        var seen = master.CurrentRoom!.Member(2)!;
        // The master sees the member's seed in a field of its own, while the game's properties do
        // not hold its key.
        Assert.Equal(member.Dice.OwnSeed, seen.DiceSeed);
        Assert.False(seen.Properties.ContainsKey(DiceDerivation.SeedProperty));

        table.Play(10);
        table.End();

        Assert.Equal(10, heard.Count);
        Assert.Equal(1, checks);
        foreach (var client in table.Clients)
        {
            Assert.True(client.Dice.Ledger.IsVerified, client.Dice.Ledger.Summary);
            Assert.Equal("dice verified: 10 rolls", client.Dice.Ledger.Summary);
            Assert.Equal(heard, client.Dice.Ledger.Rolls);
        }

        Assert.Empty(table.ServerLog);
    }

    [Fact]
    public void A_server_that_reveals_a_seed_other_than_the_one_it_committed_to_is_caught()
    {
        var table = new DiceTable(2);
        table.Play(4);

        // This forged reveal takes the place of the real one, so End is not called.
        table.Network.DeliverRaw(table.Clients[1], new DiceRevealedEvent(DiceSeedSource.Fixed(99).NextHex(), GameOver: true));
        table.Settle();

        // A seed that breaks the commitment proves no roll, so all four are named.
        const string Caught = "dice check failed: rolls 1 to 4: the revealed seed does not match the commitment";
        Assert.Equal(Caught, table.Clients[1].Dice.Ledger.Summary);
        Assert.Contains("Rooms: " + Caught, table.ClientLog);
    }

    [Fact]
    public void A_server_that_issues_a_face_off_its_sequence_is_caught_at_the_reveal_and_the_roll_named()
    {
        // The twin table draws the same seeds: its fourth face is the true one.
        var twin = new DiceTable(2);
        twin.Play(4);
        var truth = twin.Master.Dice.Ledger.Rolls.Last();

        var table = new DiceTable(2);
        table.Play(3);
        // Moves to the next face and wraps 6 to 1, so the lie is a possible face but never the
        // true one.
        var lie = truth with { Face = (truth.Face % 6) + 1 };
        foreach (var client in table.Clients)
        {
            // The twin's roll number 4 is the one due after three rolls, so the lie passes the
            // order check and only the seed can expose it.
            table.Network.DeliverRaw(client, new DiceFaceEvent(lie.ViewId, lie.Number, lie.Face));
        }

        table.Settle();
        table.End();

        Assert.All(table.Clients, c => Assert.Equal($"dice check failed: roll 4: the server gave {lie.Face}, the seed gives {truth.Face}", c.Dice.Ledger.Summary));
        Assert.Equal(3, table.Master.Dice.Ledger.VerifiedRolls);
    }

    [Fact]
    public void A_face_the_server_never_drew_in_turn_is_caught()
    {
        var table = new DiceTable(2);
        table.Play(2);

        // Two rolls were played, so 3 is due and 7 is out of turn. Only this client gets it, and
        // the master's ledger must still verify.
        table.Network.DeliverRaw(table.Clients[1], new DiceFaceEvent(ViewIds.FirstOf(2), 7, 6));
        table.Settle();
        table.End();

        Assert.Equal("dice check failed: roll 7 came where roll 3 was due", table.Clients[1].Dice.Ledger.Summary);
        Assert.True(table.Master.Dice.Ledger.IsVerified);
    }

    [Fact]
    public void A_member_that_leaves_mid_game_checks_what_it_saw_and_the_others_go_on_under_a_new_seed()
    {
        var table = new DiceTable(3);
        var leaver = table.Clients[2];
        table.Play(3);

        leaver.LeaveRoom();
        table.Settle();
        // Leaving is enough to have the three rolls checked; End has not been called yet.
        Assert.Equal(3, leaver.Dice.Ledger.VerifiedRolls);
        Assert.Null(leaver.Dice.Ledger.Failure);

        table.Play(4);
        table.End();
        Assert.All(table.Clients.Take(2), c =>
        {
            Assert.True(c.Dice.Ledger.IsVerified, c.Dice.Ledger.Summary);
            // The first round holds the 3 rolls before the departure and the second the 4 after
            // it, 7 in all.
            Assert.Equal(2, c.Dice.Ledger.Rounds.Count);
            Assert.Equal(7, c.Dice.Ledger.VerifiedRolls);
        });
    }
}
