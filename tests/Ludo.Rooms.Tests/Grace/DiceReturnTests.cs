using Ludo.Rooms.Dice;
using Ludo.Rooms.Server.Events;
using Ludo.Rooms.Tests.Dice;
using Xunit;

namespace Ludo.Rooms.Tests.Grace;

/// <summary>
/// Members back in their seats on the loopback network, on the virtual clock: the faces, the
/// reveal and the new commitment that went by while a member was away reach it with its seat,
/// and its check at the end covers the whole game; a forged history is caught.
/// </summary>
public sealed class DiceReturnTests
{
    [Fact]
    public void A_member_away_during_faces_and_a_leave_with_its_new_seed_comes_back_and_verifies_the_whole_game()
    {
        var table = new DiceTable(3, grace: 60);
        var (master, returner, leaver) = (table.Clients[0], table.Clients[1], table.Clients[2]);
        var heard = new List<DiceRoll>();
        returner.Dice.FaceIssued += heard.Add;
        table.Play(3);

        // All in one instant: the line is cut on the server, and before the member is back two
        // faces are drawn, a member leaves (the seed is revealed, a new one committed), and two more.
        table.Network.Sever(returner);
        DrawOwn(master, 2);
        leaver.LeaveRoom();
        DrawOwn(master, 2);
        table.Settle();

        Assert.True(returner.InRoom && !returner.IsResuming, "the member did not get its seat back");
        Assert.Equal(3, heard.Count);
        Assert.Equal(7, returner.Dice.Ledger.LastRoll);
        Assert.Null(returner.Dice.Ledger.Failure);

        table.Play(4);
        table.End();

        Assert.Equal(3 + 4, heard.Count);
        foreach (var client in new[] { master, returner })
        {
            var ledger = client.Dice.Ledger;
            Assert.True(ledger.IsVerified, ledger.Summary);
            Assert.Equal("dice verified: 11 rolls", ledger.Summary);
            Assert.Equal(2, ledger.Rounds.Count);
        }

        Assert.Equal(master.Dice.Ledger.Rolls, returner.Dice.Ledger.Rolls);
        Assert.Contains(table.ClientLog, l => l.StartsWith("Rooms: caught up on the dice: dice not yet verified: 7 rolls", StringComparison.Ordinal));
    }

    [Fact]
    public void A_member_away_as_the_game_ends_hears_the_last_reveal_with_its_seat_and_verifies()
    {
        var table = new DiceTable(2, grace: 60);
        var returner = table.Clients[1];
        var checks = 0;
        returner.Dice.Checked += _ => checks++;
        table.Play(4);

        table.Network.Sever(returner);
        DrawOwn(table.Master, 3);
        table.Master.Dice.End();
        table.Settle();

        Assert.Equal(1, checks);
        Assert.Equal("dice verified: 7 rolls", returner.Dice.Ledger.Summary);
    }

    [Fact]
    public void A_history_that_forges_a_face_the_member_missed_is_caught()
    {
        var table = new DiceTable(2, grace: 60);
        var returner = table.Clients[1];
        table.Play(2);
        table.Network.Sever(returner);
        DrawOwn(table.Master, 3);
        table.Settle();
        Assert.Null(returner.Dice.Ledger.Failure);

        // The same history again, but for one face the member never heard live.
        var round = returner.Dice.Ledger.Rounds.Single();
        var truth = round.Rolls[3];
        int[] faces = [.. round.Rolls.Select(r => r == truth ? (r.Face % 6) + 1 : r.Face)];
        var forged = new DiceHistoryRound(round.Commitment, [.. round.Seeds.Select(s => s.Actor)], [.. round.Seeds.Select(s => s.Seed)], 1, [.. round.Rolls.Select(r => r.ViewId)], faces, null);
        table.Network.DeliverRaw(returner, new DiceHistoryEvent([forged], GameOver: false));
        table.Settle();
        table.End();

        Assert.Equal($"dice check failed: roll 4: the dice history does not have the face {truth.Face} heard", returner.Dice.Ledger.Summary);
        Assert.True(table.Master.Dice.Ledger.IsVerified, table.Master.Dice.Ledger.Summary);
    }

    /// <summary>The master grants its own seat a roll and draws it, <paramref name="faces"/> times, all sent in this instant.</summary>
    private static void DrawOwn(Loopback.LoopbackRoomClient master, int faces)
    {
        var seat = ViewIds.FirstOf(master.LocalMember!.ActorNumber);
        for (var i = 0; i < faces; i++)
        {
            master.Dice.Grant(seat);
            master.Dice.RequestFace(seat);
        }
    }
}
