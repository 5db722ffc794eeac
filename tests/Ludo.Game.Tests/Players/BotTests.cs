/*
 * Checks how a computer seat scores its candidate pawns and picks one. A scoring test puts pawns
 * on the board, passes the result of ValidMoves to ChoosePawn, and then reads BotScores, which
 * that call fills with one score for each pawn. Another repeats the choice on a tie, and the last
 * lets the running game roll and move by itself.
 */
using Ludo.Game.Tests.Support;
using Xunit;

namespace Ludo.Game.Tests.Players;

public sealed class BotTests
{
    /// <summary>Seats 0, 1 and 2 are in play; track square 20 is seat 2's entry 46, track square 8 (safe) its entry 34, track square 1 seat 0's entry 1.</summary>
    public static TheoryData<string, int, int[], int[], int[], int, int[]> Cases => new()
    {
        { "yard pawn scored at index 5, pawn near home", 0, [-1, 45, 56, 56], [], [], 6, [3, 8, 0, 0] },
        { "plain sum past the track end", 1, [37, 56, 56, 56], [1, -1, -1, -1], [], 3, [3, 0, 0, 0] },
        { "exact home landing", 0, [53, -1, 56, 56], [], [], 3, [8, 0, 0, 0] },
        { "opponent on a safe square", 0, [3, 56, 56, 56], [], [-1, -1, 34, -1], 5, [7, 0, 0, 0] },
        { "opponent to capture", 0, [15, 56, 56, 56], [], [46, -1, -1, -1], 5, [10, 0, 0, 0] },
        { "opponents only in the yard or home", 0, [15, 56, 56, 56], [], [56, -1, -1, -1], 5, [3, 0, 0, 0] },
        { "own pawn already there", 0, [15, 20, 56, 56], [], [], 5, [0, 3, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_bot_scores_each_candidate_by_its_five_tests(string what, int seat, int[] own, int[] seat0, int[] seat2, int roll, int[] scores)
    {
        _ = what;
        using var game = OfflineGame.Start([2, 2, 2, 0]);
        var board = new Dictionary<int, int[]> { [seat] = own };
        // An empty array leaves the seat out of the board. The seat 0 column must stay empty when
        // seat 0 is the one scored, because it would replace that seat's own pawns under the same
        // key.
        if (seat0.Length > 0)
        {
            board[0] = seat0;
        }

        if (seat2.Length > 0)
        {
            board[2] = seat2;
        }

        game.SetBoard(board);
        var bot = game.Player(seat);
        var pick = bot.ChoosePawn(bot.ValidMoves(roll), roll);

        Assert.Equal(scores, bot.BotScores);
        // The pick is checked by its score and not its index, so a tie may go to either pawn.
        Assert.Equal(scores[pick], scores.Max());
        Assert.Contains(game.LogLines, l => l == string.Concat(scores.Select(v => "  " + v)));
    }

    [Fact]
    public void Tied_candidates_are_chosen_each_about_half_the_time()
    {
        using var game = OfflineGame.Start([2, 0, 2, 0]);
        game.SetBoard(new() { [0] = [10, 30, 56, 56] });
        var bot = game.Player(0);
        var valid = bot.ValidMoves(2);

        var firsts = 0;
        const int runs = 4000;
        for (var i = 0; i < runs; i++)
        {
            // Both pawns score 3, and over 4000 runs the share's standard deviation is about
            // 0.008, so chance alone hardly ever leaves the 0.05 margin.
            firsts += bot.ChoosePawn(valid, 2) == 0 ? 1 : 0;
        }

        Assert.Equal([3, 3, 0, 0], bot.BotScores);
        Assert.InRange(firsts / (double)runs, 0.45, 0.55);
    }

    [Fact]
    public void A_computer_seat_with_several_candidates_moves_the_bots_choice()
    {
        using var game = OfflineGame.Start([2, 0, 2, 0]);
        game.SetBoard(new() { [0] = [-1, 45, 56, 56] });
        game.QueueRolls(6);
        game.Until(() => game.Count("RPCmadeAMoveMaster") == 1, 5f, "the bot's move");

        // The arguments are pawn, roll and target: pawn 1 goes from 45 to 51, since its 8 beats
        // the yard pawn's 3.
        Assert.Equal([1, 6, 51], game.Messages.Single(m => m.Method == "RPCmadeAMoveMaster").Args);
    }
}
