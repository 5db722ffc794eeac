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
        game.SetBoard(new() { [0] = [27, -1, -1, -1], [2] = [4, -1, -1, -1] });
        Assert.Equal(30, game.Pawn(2, 0).myPathValue);
        game.QueueRolls(3);

        game.Until(() => game.Tracker.info.moves.Count == 1, 20f, "the record of the capturing turn");

        Assert.Equal(Goti.State.HOME, game.Pawn(2, 0).state);
        var record = game.Tracker.info.moves[0];
        Assert.Equal((0, 3, "30,-1,-1,-1:-1,-1,-1,-1"), (record.player, record.rolled, record.finalBoardState));
        Assert.Equal([record], SavedGames.FileRecord(game).moves);
    }

    [Fact]
    public void The_file_holds_the_run_counters_as_they_stood_at_each_record()
    {
        using var game = OfflineGame.Start(SavedGames.TwoBots);
        game.QueueRolls(6, 6, 2);

        game.Until(() => game.Tracker.info.moves.Count == 1, 20f, "the record after the first six");
        var afterOneSix = SavedGames.FileRecord(game);
        game.Until(() => game.Tracker.info.moves.Count == 2, 20f, "the record after the second six");
        var afterTwoSixes = SavedGames.FileRecord(game);
        game.Until(() => game.Tracker.info.moves.Count == 3, 20f, "the record after the two");
        var afterTwo = SavedGames.FileRecord(game);

        Assert.Equal((1, 0), (afterOneSix.totalsixes, afterOneSix.totalOnes));
        Assert.Equal((2, 0), (afterTwoSixes.totalsixes, afterTwoSixes.totalOnes));
        Assert.Equal((0, 0), (afterTwo.totalsixes, afterTwo.totalOnes));
        Assert.Equal([(0, 6), (0, 6), (0, 2)], afterTwo.moves.Select(m => (m.player, m.rolled)));
    }
}
