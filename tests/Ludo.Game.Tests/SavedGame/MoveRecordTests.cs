/*
 * Plays queued rolls in a two-bot offline game and checks what the turns leave in the saved
 * record, in memory and on disk. The game is run until the tracker's move count reaches the wanted
 * number, because a turn's record appears only when the next turn starts. The file is then read
 * back and compared with the board, roll and counters of that moment.
 */
using Ludo.Game.Players;
using Ludo.Game.Tests.Support;
using Xunit;

namespace Ludo.Game.Tests.SavedGame;

/// <summary>Records of a played game, written at the start of each turn and kept in the file.</summary>
public sealed class MoveRecordTests
{
    [Fact]
    public void A_pawn_captured_on_square_30_is_written_as_minus_one_in_the_next_record()
    {
        using var game = OfflineGame.Start(SavedGames.TwoBots);
        // Seat 2 joins the track 26 squares after seat 0, so its position 4 is square 26 + 4 = 30,
        // which seat 0 reaches from 27 with a 3.
        game.SetBoard(new() { [0] = [27, -1, -1, -1], [2] = [4, -1, -1, -1] });
        Assert.Equal(30, game.Pawn(2, 0).Square);
        game.QueueRolls(3);

        game.Until(() => game.Tracker.Record.Moves.Count == 1, 20f, "the record of the capturing turn");

        Assert.Equal(PawnState.Home, game.Pawn(2, 0).State);
        var record = game.Tracker.Record.Moves[0];
        Assert.Equal((0, 3, "30,-1,-1,-1:-1,-1,-1,-1"), (record.Player, record.Rolled, record.FinalBoardState));
        Assert.Equal([record], SavedGames.FileRecord(game).Moves);
    }

    [Fact]
    public void The_file_holds_the_run_counters_as_they_stood_at_each_record()
    {
        using var game = OfflineGame.Start(SavedGames.TwoBots);
        game.QueueRolls(6, 6, 2);

        game.Until(() => game.Tracker.Record.Moves.Count == 1, 20f, "the record after the first six");
        // A later save replaces the file, so it is read before the next wait. The sixes show as 1,
        // then 2, and the final roll of 2 takes the run back to 0.
        var afterOneSix = SavedGames.FileRecord(game);
        game.Until(() => game.Tracker.Record.Moves.Count == 2, 20f, "the record after the second six");
        var afterTwoSixes = SavedGames.FileRecord(game);
        game.Until(() => game.Tracker.Record.Moves.Count == 3, 20f, "the record after the two");
        var afterTwo = SavedGames.FileRecord(game);

        Assert.Equal((1, 0), (afterOneSix.TotalSixes, afterOneSix.TotalOnes));
        Assert.Equal((2, 0), (afterTwoSixes.TotalSixes, afterTwoSixes.TotalOnes));
        Assert.Equal((0, 0), (afterTwo.TotalSixes, afterTwo.TotalOnes));
        Assert.Equal([(0, 6), (0, 6), (0, 2)], afterTwo.Moves.Select(m => (m.Player, m.Rolled)));
    }
}
