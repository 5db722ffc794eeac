/*
 * Checks that a game rebuilt from a saved file continues at the right seat, roll and board.
 * SavedGames.Resume writes the file into the data folder, sets LoadSavedGame, loads the game scene
 * and runs up to the first turn, so the assertions see the state just after the restore. The last
 * move record decides who is on turn, and a file with no records falls back to a new game.
 */
using Ludo.Game.Players;
using Ludo.Game.Rules;
using Ludo.Game.Rules.SavedGame;
using Ludo.Game.Tests.Support;
using Xunit;

namespace Ludo.Game.Tests.SavedGame;

public sealed class ResumeTests
{
    private const string Board = "10,-1,-1,-1:3,56,-1,-1";

    /// <summary>
    /// The saved seat keeps the turn on a 6, or on a 1 when oneEqualsSix is set. Otherwise the
    /// other seat starts: (2, 3) gives seat 0, and a roll of -1 passes the turn too.
    /// </summary>
    [Theory]
    [InlineData(2, 6, false, 2)]
    [InlineData(0, 6, false, 0)]
    [InlineData(2, 1, true, 2)]
    [InlineData(2, 1, false, 0)]
    [InlineData(2, 3, false, 0)]
    [InlineData(0, 5, false, 2)]
    [InlineData(0, -1, false, 2)]
    public void The_last_record_s_seat_rolls_first_when_its_roll_keeps_the_turn(int seat, int roll, bool oneEqualsSix, int first)
    {
        // The earlier record has a different board and roll, so restoring from anything but the
        // last one would show.
        var saved = SavedGames.Record(SavedGames.TwoBots, (0, 4, "4,-1,-1,-1:-1,-1,-1,-1"), (seat, roll, Board));

        using var game = SavedGames.Resume(saved, rules: m => m.OneEqualsSix = oneEqualsSix);

        Assert.Equal((first, roll), Assert.Single(game.TurnStarts));
        Assert.Equal(Board, game.Engine.CurrentBoardState());
        Assert.False(game.Match.LoadSavedGame);
        // Still the two saved records: starting the resumed turn does not record the last move a
        // second time.
        Assert.Equal(2, game.Tracker.Record.Moves.Count);
    }

    [Fact]
    public void Run_counters_left_over_from_an_earlier_game_do_not_cut_the_resumed_run()
    {
        var saved = SavedGames.Record(SavedGames.TwoBots, (2, 6, Board));

        using var game = SavedGames.Resume(saved, rules: m =>
        {
            // Record leaves the counters in the file unset, so the zeros below show that these 2s
            // did not survive the resume.
            m.RunOfSixes = 2;
            m.RunOfOnes = 2;
        });

        Assert.Equal((2, 6), Assert.Single(game.TurnStarts));
        Assert.Equal(0, game.Match.RunOfSixes);
        Assert.Equal(0, game.Match.RunOfOnes);
    }

    [Fact]
    public void A_resume_with_no_history_starts_the_game_as_new()
    {
        var saved = SavedGames.Record(SavedGames.TwoBots);

        using var game = SavedGames.Resume(saved);

        Assert.Equal((0, -1), Assert.Single(game.TurnStarts));
        Assert.Equal("-1,-1,-1,-1:-1,-1,-1,-1", game.Engine.CurrentBoardState());
        Assert.Contains(game.LogLines, l => l.Contains("without a move history", StringComparison.Ordinal));
        Assert.False(game.Match.LoadSavedGame);
    }

    [Fact]
    public void A_game_saved_mid_way_resumes_in_a_new_run_and_plays_to_its_end()
    {
        byte[] file;
        string lastBoard;
        int lastSeat, lastRoll, records;
        using (var first = OfflineGame.Start(SavedGames.TwoBots, seed: 5))
        {
            // A pawn must be off -1 as well, since an all-home board could not be told from that
            // of a new game.
            first.Until(() => first.Tracker.Record.Moves.Count is 8 or 9 && first.Tracker.LastBoardState().Split(':', ',').Any(v => v != "-1"), 2000f, "a game under way");
            file = File.ReadAllBytes(first.SavedPath);
            // The values are copied out here because the first game is disposed at the end of this
            // block.
            var tracker = first.Tracker;
            (lastBoard, lastSeat, lastRoll, records) = (tracker.LastBoardState(), tracker.LastPlayer(), tracker.Record.LastRoll(), tracker.Record.Moves.Count);
        }

        using var game = SavedGames.Resume(file, SavedGames.TwoBots, seed: 9);

        Assert.Equal(lastBoard, game.Engine.CurrentBoardState());
        // With seats 0 and 2 in play, 2 - lastSeat gives the other one: 2 - 0 = 2 and 2 - 2 = 0.
        var expectedSeat = lastRoll == 6 ? lastSeat : 2 - lastSeat;
        Assert.Equal((expectedSeat, lastRoll), game.TurnStarts[0]);
        game.Until(() => game.Tracker.Record.Moves.Count > records, 60f, "the first record of the resumed game");
        Assert.Equal(records + 1, game.Tracker.Record.Moves.Count);
        // The new record was appended after the saved ones, so the last saved board is still at
        // index records - 1.
        Assert.Equal(lastBoard, game.Tracker.Record.Moves[records - 1].FinalBoardState);

        game.PlayToEnd();

        Assert.Single(game.Engine.Players, p => p.Pawns.All(g => g.State == PawnState.Completed));
        Assert.Equal(1, game.Count("GameCompleted"));
        Assert.False(game.Tracker.CanResume);
        var saved = SavedGames.FileRecord(game);
        Assert.True(saved.Offline);
        // Finishing the game empties the history but keeps the file, which is why it can still be
        // read and has Offline set.
        Assert.Empty(saved.Moves);
    }
}
