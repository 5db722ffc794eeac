using Ludo.Game.Players;
using Ludo.Game.Rules;
using Ludo.Game.Tests.Support;
using Xunit;

namespace Ludo.Game.Tests.Online;

/// <summary>
/// A member's move crosses the master's time-out on the wire: the member walks it at once, the
/// master, whose time for the turn has run out, refuses it. The member's board must come back
/// to the master's: the pawn goes where the next turn's record has it once its walk is over, and
/// the member's later moves are chosen on the board the master checks them against. A move the
/// master takes stands on every board.
/// </summary>
public sealed class LateMoveTests
{
    /// <summary>No time-out is forced: the member's move reaches the master in time. Any other value is the delay, after the move is sent, of the master's time running out while the move is still on the wire.</summary>
    private const float OnTime = -1f;

    [Theory]
    // The time-out heard while the pawn still walks: a walk along the track, and the last pawn's walk home that would have won.
    [InlineData("20,56,56,56", 0.05f, 0f)]
    [InlineData("50,56,56,56", 0.05f, 0f)]
    // Heard long after the walk has ended.
    [InlineData("20,56,56,56", 1.6f, 1.4f)]
    // A pawn leaving its yard, and a choice among four pawns on the track.
    [InlineData("-1,-1,-1,-1", 0.05f, 0f)]
    [InlineData("3,9,15,27", 0.05f, 0f)]
    // The move reaches the master in time: it stands on every board.
    [InlineData("20,56,56,56", 0.05f, OnTime)]
    [InlineData("3,9,15,27", 1.6f, OnTime)]
    public void A_move_the_master_refused_as_too_late_is_walked_back_on_the_members_board(string group, float latency, float timeOutAfter)
    {
        var table = OnlineTable.Started(3, seed: 71);
        var master = table[0];
        var member = table[1];
        var own = member.OwnSeat;
        var onMaster = master.SeatOfDevice(1);

        // The member's turn on a quiet board, its seat on the case's group, until a roll gives it a move.
        var before = string.Empty;
        var refusedBefore = 0;
        for (var attempt = 0; attempt < 12 && !own.AwaitsMoveConfirmation; attempt++)
        {
            table.Network.Latency = 0.05f;
            table.PlayUntil(() => master.Ludo.CurrentPlayer == onMaster && own.CanRoll && Quiet(table), 300f, "the member's turn on a quiet board");
            foreach (var device in table.Devices)
            {
                var groups = device.Ludo.CurrentBoardState().Split(':');
                groups[device.Ludo.Players.IndexOf(device.SeatOfDevice(1))] = group;
                device.Ludo.RestoreBoard(string.Join(':', groups));
            }

            before = master.Ludo.CurrentBoardState();
            refusedBefore = master.Refusals.Count;
            table.Network.Latency = latency;
            table.RunUntil(() => Play(own) || master.Ludo.CurrentPlayer != onMaster, 30f);
        }

        Assert.True(own.AwaitsMoveConfirmation, $"the member had no move on \"{group}\" in twelve turns");

        if (timeOutAfter != OnTime)
        {
            table.RunFor(timeOutAfter);
            Assert.True(master.Ludo.OfferedCount(onMaster) > 0, "the move reached the master before its time ran out");
            master.Ludo.TurnSecondsLeft = 2.5f;
            master.Ludo.CountDown();
        }

        // The next turn is recorded everywhere and every walk is over.
        var late = timeOutAfter != OnTime;
        var records = master.TurnRecords.Count;
        table.Until(() => table.Devices.All(d => d.TurnRecords.Count > records) && Quiet(table) && !own.AwaitsMoveConfirmation, 10f, "the next turn, quiet");
        table.RunFor(NetworkPlayer.PutBackLimit);

        Assert.Equal(late, master.Refusals.Skip(refusedBefore).Any(r => r.StartsWith("Refused RPCmadeAMoveMaster", StringComparison.Ordinal)));
        var ownIndex = master.Ludo.Players.IndexOf(onMaster);
        Assert.Equal(late, before.Split(':')[ownIndex] == master.Ludo.CurrentBoardState().Split(':')[ownIndex]);
        Assert.All(table.Devices, d => Assert.Equal(master.Ludo.CurrentBoardState(), d.Ludo.CurrentBoardState()));
        Assert.Equal(GameState.Running, member.Ludo.State);

        // The member plays on from the master's board: the master refuses none of its moves.
        var refused = table.Devices.ToDictionary(d => d, d => d.Refusals.Count);
        var shown = MovesShown(master, onMaster);
        table.Network.Latency = 0.05f;
        table.RunFor(40f, humansPlay: true);
        Assert.All(table.Devices, d => Assert.Empty(d.Refusals.Skip(refused[d])));
        Assert.True(MovesShown(master, onMaster) > shown, "the member made no move that the master took");
    }

    /// <summary>The member rolls when it may and moves the first pawn offered; true once it has sent a move.</summary>
    private static bool Play(NetworkPlayer own)
    {
        if (own.CanRoll && !own.Rolling)
        {
            own.RollDice(0);
        }
        else if (own.PendingCount > 0 && !own.Rolling && own.ValidMoves(own.PendingCount) is [var first, ..])
        {
            own.MakeMove(first.Index);
        }

        return own.AwaitsMoveConfirmation;
    }

    private static int MovesShown(OnlineDevice master, NetworkPlayer seat)
        => master.Messages.Count(m => m.Method == "RPCmadeAMoveOthers" && m.ViewId == seat.NetworkView.ViewId);

    private static bool Quiet(OnlineTable table)
        => table.Devices.All(d => d.Ludo.Players.TrueForAll(p => !p.IsAnimating));
}
