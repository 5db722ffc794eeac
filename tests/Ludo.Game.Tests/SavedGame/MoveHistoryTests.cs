using Ludo.Game.Rules;
using Ludo.Game.Rules.SavedGame;
using Xunit;

namespace Ludo.Game.Tests.SavedGame;

public sealed class MoveHistoryTests : SavedGameTest
{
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

        Assert.Equal(Enumerable.Range(first, last - first + 1).Select(Board), Tracker.info.moves.Select(m => m.finalBoardState));
        var saved = NewTracker();
        saved.loadFile();
        Assert.Equal(Tracker.info.moves, saved.info.moves);
    }

    [Fact]
    public void A_new_game_copies_the_mode_and_layout_and_empties_the_history_without_writing()
    {
        StartOfflineGame(records: 3);
        var before = File.ReadAllBytes(SavedPath);
        Match.multiplayer = true;
        Match.customGameLayout = [1, 1, 0, 2];

        Tracker.StartNewGame();
        Match.customGameLayout[0] = 0;

        Assert.False(Tracker.info.offline);
        Assert.Equal<int>([1, 1, 0, 2], Tracker.info.gameLayout!);
        Assert.Empty(Tracker.info.moves);
        Assert.Equal(before, File.ReadAllBytes(SavedPath));
    }

    [Fact]
    public void The_last_record_answers_for_the_last_state_player_and_roll()
    {
        Assert.Equal(string.Empty, Tracker.getLastState());
        Assert.Equal(-1, Tracker.getLastPlayer());

        StartOfflineGame();
        Tracker.addMoves(0, 4, "4,-1,-1,-1:-1,-1,-1,-1");
        Tracker.addMoves(2, 6, "4,-1,-1,-1:0,-1,-1,-1");

        Assert.Equal("4,-1,-1,-1:0,-1,-1,-1", Tracker.getLastState());
        Assert.Equal(2, Tracker.getLastPlayer());
        Assert.Equal(6, Tracker.info.getLastDiceValue());
    }

    [Fact]
    public void A_saved_game_comes_back_whole_in_a_new_run()
    {
        StartOfflineGame(records: 4);
        Match.currentPlayerTotalSixes = 1;
        Tracker.saveFile();

        var next = NewTracker();
        next.loadFile();

        Assert.True(next.info.offline);
        Assert.Equal<int>([1, 0, 2, 0], next.info.gameLayout!);
        Assert.Equal(1, next.info.totalsixes);
        Assert.Equal(Tracker.info.moves, next.info.moves);
        Assert.True(next.CanResume);
        Assert.Same(next, Session.GameStateTracker);
    }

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
        Tracker.info = new GameInfo { offline = offline, gameLayout = layout };
        for (var i = 0; i < records; i++)
        {
            Tracker.info.moves.Add(new LudoMoves(0, 3, "3,-1,-1,-1:-1,-1,-1,-1"));
        }

        Assert.Equal(offered, Tracker.CanResume);
    }

    [Fact]
    public void A_completed_game_keeps_its_file_but_is_no_longer_offered()
    {
        StartOfflineGame(records: 7);

        Tracker.MarkCompleted();

        Assert.False(Tracker.CanResume);
        var next = NewTracker();
        next.loadFile();
        Assert.True(next.info.offline);
        Assert.Equal<int>([1, 0, 2, 0], next.info.gameLayout!);
        Assert.Empty(next.info.moves);
        Assert.False(next.CanResume);
        Assert.Empty(LogLines);
    }

    private static string Board(int i) => $"{i},-1,-1,-1:-1,-1,-1,-1";
}
