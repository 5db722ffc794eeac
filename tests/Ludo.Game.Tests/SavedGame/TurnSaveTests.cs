using Ludo.Game.Rules;
using Ludo.Game.Rules.SavedGame;
using Ludo.Game.Tests.Support;
using Xunit;

namespace Ludo.Game.Tests.SavedGame;

/// <summary>
/// Whole games, humans played through their buttons and bots by themselves: after every turn
/// the saved-game file holds exactly the bytes a fresh encoding of the move history gives, from
/// the first turn to the emptied record of the finished game, and on in a game resumed from
/// such a file.
/// </summary>
public sealed class TurnSaveTests
{
    [Theory]
    [InlineData(new[] { 2, 2, 2, 2 }, 0, 3)]
    [InlineData(new[] { 2, 0, 2, 0 }, 1, 19)]
    [InlineData(new[] { 1, 2, 0, 2 }, 2, 5)]
    [InlineData(new[] { 2, 2, 1, 0 }, 3, 42)]
    public void Every_turn_of_a_game_saves_what_a_fresh_encoding_of_its_record_gives(int[] layout, int rotateBoard, int seed)
    {
        using var game = OfflineGame.Start(layout, rotateBoard, seed);
        var saves = PlayChecking(game, turns: int.MaxValue);

        Assert.Equal(GameState.Completed, game.Engine.State);
        Assert.True(saves > GameStateTracker.MaxMoves * 3, $"only {saves} saves were seen");
        Assert.Empty(game.Tracker.Record.Moves);
        AssertFileIsFresh(game);
    }

    [Theory]
    [InlineData(new[] { 2, 2, 2, 2 }, 8, 17)]
    [InlineData(new[] { 2, 0, 2, 0 }, 23, 40)]
    [InlineData(new[] { 1, 2, 1, 2 }, 30, 25)]
    public void A_game_resumed_from_its_file_goes_on_saving_what_a_fresh_encoding_gives(int[] layout, int before, int after)
    {
        byte[] file;
        using (var first = OfflineGame.Start(layout, seed: before))
        {
            Assert.Equal(before, PlayChecking(first, before));
            file = File.ReadAllBytes(first.SavedPath);
        }

        using var resumed = SavedGames.Resume(file, layout, seed: after);
        Assert.True(resumed.Tracker.Record.Moves.Count > 0);
        Assert.Equal(after, PlayChecking(resumed, after));
    }

    /// <summary>
    /// Plays frame by frame until the game ends or <paramref name="turns"/> saves were seen,
    /// checking the file whenever the record changed; gives the number of saves checked.
    /// </summary>
    private static int PlayChecking(OfflineGame game, int turns)
    {
        var end = game.Host.Now + 6000f;
        var seen = Snapshot(game.Tracker.Record);
        var saves = 0;
        while (saves < turns && game.Engine.State != GameState.Completed)
        {
            Assert.True(game.Host.Now < end, "the game did not end");
            game.PlayHumansOnce();
            game.Host.Tick();
            var now = Snapshot(game.Tracker.Record);
            if (now != seen)
            {
                seen = now;
                saves++;
                AssertFileIsFresh(game);
            }
        }

        return saves;
    }

    private static void AssertFileIsFresh(OfflineGame game)
    {
        var record = game.Tracker.Record;
        var fresh = GameInfoWriter.Encode(record);
        Assert.True(
            fresh.AsSpan().SequenceEqual(File.ReadAllBytes(game.SavedPath)),
            $"the file with {record.Moves.Count} moves, last by seat {record.LastPlayer()}, is not a fresh encoding of the record");
    }

    /// <summary>What tells one save from the next: the count, the ends of the history and the counters.</summary>
    private static (int, string?, string?, int, int) Snapshot(GameInfo record)
        => (record.Moves.Count, record.Moves.FirstOrDefault().FinalBoardState, record.Moves.LastOrDefault().FinalBoardState, record.TotalSixes, record.TotalOnes);
}
