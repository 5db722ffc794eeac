/*
 * Follows the move history of a saved game through its life: records are added and trimmed,
 * written to the file, read back by a second tracker, and emptied by a new or completed game.
 * Reading with NewTracker shows what is really on disk, not only in memory. CanResume depends on
 * the record's content, so several tests end by asking it.
 */
using Ludo.Game.Rules;
using Ludo.Game.Rules.SavedGame;
using Xunit;

namespace Ludo.Game.Tests.SavedGame;

public sealed class MoveHistoryTests : SavedGameTest
{
    /// <summary>
    /// The eleventh record goes over ten and drops five, leaving 6 to 11. The history can then grow
    /// back to ten before the next cut, at 16 and again at 21, so 25 records leave 16 to 25.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(10, 1, 10)]
    [InlineData(11, 6, 11)]
    [InlineData(15, 6, 15)]
    [InlineData(16, 11, 16)]
    [InlineData(25, 16, 25)]
    public void Past_ten_records_the_oldest_five_go(int added, int first, int last)
    {
        StartOfflineGame(records: added);

        Assert.Equal(Enumerable.Range(first, last - first + 1).Select(Board), Tracker.Record.Moves.Select(m => m.FinalBoardState));
        var saved = NewTracker();
        saved.LoadFile();
        // The file must hold the trimmed history too, so adding a move also saves it.
        Assert.Equal(Tracker.Record.Moves, saved.Record.Moves);
    }

    [Fact]
    public void A_new_game_copies_the_mode_and_layout_and_empties_the_history_without_writing()
    {
        StartOfflineGame(records: 3);
        var before = File.ReadAllBytes(SavedPath);
        Match.IsOnline = true;
        Match.Layout = [1, 1, 0, 2];

        Tracker.StartNewGame();
        // Changed after the start to show that the record has its own copy of the layout, not the
        // match's array.
        Match.Layout[0] = 0;

        Assert.False(Tracker.Record.Offline);
        Assert.Equal<int>([1, 1, 0, 2], Tracker.Record.GameLayout!);
        Assert.Empty(Tracker.Record.Moves);
        // The old game stays on disk until something is saved for the new one.
        Assert.Equal(before, File.ReadAllBytes(SavedPath));
    }

    [Fact]
    public void The_last_record_answers_for_the_last_state_player_and_roll()
    {
        // With no history the answers are empty text and -1, not an exception.
        Assert.Equal(string.Empty, Tracker.LastBoardState());
        Assert.Equal(-1, Tracker.LastPlayer());

        StartOfflineGame();
        Tracker.AddMove(0, 4, "4,-1,-1,-1:-1,-1,-1,-1");
        Tracker.AddMove(2, 6, "4,-1,-1,-1:0,-1,-1,-1");

        Assert.Equal("4,-1,-1,-1:0,-1,-1,-1", Tracker.LastBoardState());
        Assert.Equal(2, Tracker.LastPlayer());
        Assert.Equal(6, Tracker.Record.LastRoll());
    }

    [Fact]
    public void A_saved_game_comes_back_whole_in_a_new_run()
    {
        StartOfflineGame(records: 4);
        // Set after the records were saved, so it takes the explicit SaveFile to bring it to disk,
        // where it comes back as TotalSixes.
        Match.RunOfSixes = 1;
        Tracker.SaveFile();

        var next = NewTracker();
        next.LoadFile();

        Assert.True(next.Record.Offline);
        Assert.Equal<int>([1, 0, 2, 0], next.Record.GameLayout!);
        Assert.Equal(1, next.Record.TotalSixes);
        Assert.Equal(Tracker.Record.Moves, next.Record.Moves);
        Assert.True(next.CanResume);
        // The session holds the tracker made last, not the one that wrote the file.
        Assert.Same(next, Session.GameStateTracker);
    }

    /// <summary>
    /// The first row meets the three conditions; each other row breaks just one of them.
    /// </summary>
    public static TheoryData<bool, int[]?, int, bool> ResumeCases => new()
    {
        { true, [1, 0, 2, 0], 1, true },
        { false, [1, 0, 2, 0], 1, false },
        { true, [1, 0, 2, 0], 0, false },
        { true, null, 1, false },
    };

    [Theory]
    [MemberData(nameof(ResumeCases))]
    public void Only_an_offline_record_with_a_layout_and_history_is_offered(bool offline, int[]? layout, int records, bool offered)
    {
        Tracker.Record = new GameInfo { Offline = offline, GameLayout = layout };
        for (var i = 0; i < records; i++)
        {
            Tracker.Record.Moves.Add(new MoveRecord(0, 3, "3,-1,-1,-1:-1,-1,-1,-1"));
        }

        Assert.Equal(offered, Tracker.CanResume);
    }

    [Fact]
    public void A_completed_game_keeps_its_file_but_is_no_longer_offered()
    {
        StartOfflineGame(records: 7);

        // Completing a game empties the history and saves that, but keeps the mode and layout. The
        // empty history is what stops the offer.
        Tracker.MarkCompleted();

        Assert.False(Tracker.CanResume);
        var next = NewTracker();
        next.LoadFile();
        Assert.True(next.Record.Offline);
        Assert.Equal<int>([1, 0, 2, 0], next.Record.GameLayout!);
        Assert.Empty(next.Record.Moves);
        Assert.False(next.CanResume);
        // A file without moves is still a good file, so reading it logs nothing.
        Assert.Empty(LogLines);
    }

    /// <summary>
    /// Must give the same text that StartOfflineGame records for move i, counted from 1.
    /// </summary>
    private static string Board(int i) => $"{i},-1,-1,-1:-1,-1,-1,-1";
}
