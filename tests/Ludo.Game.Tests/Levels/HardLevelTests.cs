using Ludo.Engine.Randomness;
using Ludo.Game.Rules.Model;
using Ludo.Game.Tests.Rules.Model;
using Xunit;

namespace Ludo.Game.Tests.Levels;

/// <summary>
/// The hard level on positions built for one reason each. Seat 0's path position p is track
/// square p; seat 2 (Red) starts on track square 26, so its path position q is square (26 + q) mod 52.
/// Seat 2's pawns that play no part wait in the home column or home, where they hunt nobody.
/// </summary>
public sealed class HardLevelTests
{
    public static TheoryData<string, string, int, int, MoveReason, int> Reasons => new()
    {
        // Pawn 0 lands on Red's pawn on square 14; pawn 1 would only reach the safe square 34.
        { "capture", "0=10,30,-1,-1 2=40,56,56,56", 4, 0, MoveReason.Captures, 2 },

        // Exactly home beats any step of the other pawn.
        { "home", "0=53,20,-1,-1 2=55,56,56,56", 3, 0, MoveReason.ReachesHome, -1 },

        // Red's pawn on square 17 is three behind pawn 0; five on, it is out of reach (Red turns into its home column first).
        { "escape", "0=20,5,-1,-1 2=43,56,56,56", 5, 0, MoveReason.EscapesPawnBehind, 2 },

        // Pawn 1 would pass Red's pawn on square 42 and stand right before it; pawn 0 reaches the safe square 8.
        { "safe square", "0=5,40,-1,-1 2=16,56,56,56", 3, 0, MoveReason.ReachesSafeSquare, -1 },

        // The same trap, but pawn 0 ends on square 10, which is not safe, only out of reach.
        { "out of reach", "0=7,40,-1,-1 2=16,56,56,56", 3, 0, MoveReason.KeepsOutOfReach, -1 },

        // A six: out of the yard rather than six steps for the pawn on 30.
        { "yard", "0=-1,30,56,56 2=55,56,56,56", 6, 0, MoveReason.LeavesYard, -1 },

        // Nothing to fear or take: the pawn further on moves, nearer its home.
        { "closest to home", "0=10,30,-1,-1 2=55,56,56,56", 2, 1, MoveReason.MovesClosestToHome, -1 },

        // Pawn 1 comes within five of Red's pawn on square 38.
        { "chase", "0=10,30,-1,-1 2=12,56,56,56", 3, 1, MoveReason.Chases, 2 },
    };

    [Theory]
    [MemberData(nameof(Reasons))]
    public void The_hard_level_says_what_decided_its_move(string what, string board, int roll, int pawn, MoveReason reason, int otherSeat)
    {
        _ = what;
        var state = Boards.Parse(board);
        var candidates = LegalMoves.Candidates(state, 0, roll, Boards.Rules());

        var advice = HardStrategy.Advise(state, 0, candidates);

        Assert.Equal((pawn, reason, otherSeat), (advice.Move.Pawn, advice.Reason, advice.OtherSeat));
        Assert.Equal(candidates[advice.Index], advice.Move);
    }

    [Theory]
    [MemberData(nameof(Reasons))]
    public void Through_the_strategy_the_hard_level_plays_the_move_it_advises(string what, string board, int roll, int pawn, MoveReason reason, int otherSeat)
    {
        _ = (what, reason, otherSeat);
        var state = Boards.Parse(board);
        var candidates = LegalMoves.Candidates(state, 0, roll, Boards.Rules());
        var random = new GameRandom(1);

        var index = BotLevels.StrategyOf(BotLevel.Hard).Choose(state, 0, candidates, roll, Boards.Rules(), random);

        Assert.Equal(pawn, candidates[index].Pawn);
    }

    [Fact]
    public void Among_equal_moves_the_hard_level_keeps_the_first_and_draws_nothing()
    {
        // Two yard pawns leaving on a six are the same move to the board.
        var state = Boards.Parse("0=-1,-1,56,56 2=55,56,56,56");
        var candidates = LegalMoves.Candidates(state, 0, 6, Boards.Rules());
        var random = new GameRandom(5);
        var untouched = new GameRandom(5);

        var index = BotLevels.StrategyOf(BotLevel.Hard).Choose(state, 0, candidates, 6, Boards.Rules(), random);

        Assert.Equal(0, index);
        Assert.Equal(untouched.Range(0, 1000), random.Range(0, 1000));
    }

    [Theory]
    [InlineData("0=20,5,-1,-1 2=43,56,56,56", 20, 1.0 / 6.0)]
    [InlineData("0=20,5,-1,-1 2=43,56,56,56", 25, 0.0)]
    [InlineData("0=20,5,-1,-1 2=37,56,56,56", 20, 1.0 / 36.0)]
    [InlineData("0=21,5,-1,-1 2=43,56,56,56", 21, 0.0)]
    [InlineData("0=30,5,-1,-1 2=-1,56,56,56", 30, 1.0 / 36.0)]
    [InlineData("0=20,5,-1,-1 2=43,46,56,56", 20, 1.0 / 6.0)]
    [InlineData("0=20,5,-1,-1 2=43,44,56,56", 20, 2.0 / 6.0)]
    public void The_chance_of_being_hit_counts_the_faces_that_reach_the_square(string board, int square, double chance)
        => Assert.Equal(chance, HardEvaluation.HitChance(Boards.Parse(board), 0, square), 9);
}
