/*
 * Tests how the bot levels choose among the legal moves of a board. Boards come from seeded random
 * sources or from short texts, LegalMoves lists the candidates, and a strategy returns an index
 * into that list. The random sources have fixed seeds, so a run can be repeated, and the
 * strategies draw from the source passed to them. The remaining tests cover the safe-square rule,
 * the level names and the cycling order.
 */
using Ludo.Engine.Randomness;
using Ludo.Game.Rules.Model;
using Ludo.Game.Tests.Rules.Model;
using Xunit;

namespace Ludo.Game.Tests.Levels;

public sealed class EasyAndNormalLevelTests
{
    /// <summary>Random boards of two to four seats, every pawn anywhere on its path, every face: each level answers with one of the candidates.</summary>
    [Theory]
    [InlineData(BotLevel.Easy)]
    [InlineData(BotLevel.Normal)]
    [InlineData(BotLevel.Hard)]
    public void Every_level_chooses_one_of_the_legal_moves(BotLevel level)
    {
        var maker = new GameRandom(11);
        // The strategy draws from a source of its own, so the boards stay the same for the three
        // levels however many numbers a level uses.
        var draws = new GameRandom(12);
        var strategy = BotLevels.StrategyOf(level);
        var asked = 0;
        for (var round = 0; round < 3000; round++)
        {
            // The upper bound of Range is exclusive, so a seat takes part in two cases out of
            // three. Fewer than two seats come up in about one round of nine, and those rounds are
            // skipped.
            var seats = Enumerable.Range(0, 4).Where(_ => maker.Range(0, 3) > 0).ToList();
            if (seats.Count < 2)
            {
                continue;
            }

            var board = BoardState.Of(seats.Select(s => (s, (IReadOnlyList<int>)[.. Enumerable.Range(0, 4).Select(_ => maker.Range(-1, 57))])));
            var seat = seats[maker.Range(0, seats.Count)];
            var roll = maker.Range(1, 7);
            var rules = Boards.Rules(oneCountsAsSix: maker.Range(0, 2) == 0);
            var candidates = LegalMoves.Candidates(board, seat, roll, rules);
            if (candidates.Count == 0)
            {
                continue;
            }

            var index = strategy.Choose(board, seat, candidates, roll, rules, draws);

            Assert.InRange(index, 0, candidates.Count - 1);
            // Recomputing the move from the chosen pawn shows that the candidate matches the
            // board, roll and rules.
            Assert.Equal(LegalMoves.MoveOf(board, new PawnId(seat, candidates[index].Pawn), roll, rules), candidates[index]);
            asked++;
        }

        // Skipped rounds prove nothing, so this guards against the loop passing with hardly any
        // board tested.
        Assert.True(asked > 1000, $"only {asked} boards had a move to choose");
    }

    /// <summary>Pawn 0 can reach the safe square 8, pawn 1 only the open square 33: weights 3 and 2.</summary>
    [Fact]
    public void The_easy_level_plays_any_move_but_a_safe_one_more_often()
    {
        var board = Boards.Parse("0=5,30,-1,-1 2=55,56,56,56");
        var candidates = LegalMoves.Candidates(board, 0, 3, Boards.Rules());
        var random = new GameRandom(3);
        var easy = BotLevels.StrategyOf(BotLevel.Easy);
        const int runs = 5000;

        var safe = Enumerable.Range(0, runs).Count(_ => easy.Choose(board, 0, candidates, 3, Boards.Rules(), random) == 0);

        // Weights 3 and 2 give a share of 3 / 5 = 0.6. Over 5000 runs the standard deviation is
        // about 0.007, so the band of 0.04 either way is wide for chance but excludes an even 0.5.
        Assert.InRange(safe / (double)runs, 0.56, 0.64);
    }

    /// <summary>
    /// In the second row 48 + 3 = 51 and 50 + 3 = 53 are both safe. In the third, 53 + 3 = 56 is
    /// home and safe, while 20 + 3 = 23 is open. In the last, a 6 brings pawn 0 out of the yard to
    /// a safe square and pawn 1 from 22 to the open 28.
    /// </summary>
    [Theory]
    [InlineData("0=5,30,-1,-1", 3, true, false)]
    [InlineData("0=48,50,-1,-1", 3, true, true)]
    [InlineData("0=53,20,-1,-1", 3, true, false)]
    [InlineData("0=-1,22,-1,-1", 6, true, false)]
    public void A_move_ends_safe_on_a_safe_square_in_the_home_column_or_on_the_home(string board, int roll, bool firstSafe, bool secondSafe)
    {
        var candidates = LegalMoves.Candidates(Boards.Parse(board), 0, roll, Boards.Rules());

        Assert.Equal((firstSafe, secondSafe), (EasyStrategy.EndsSafe(candidates[0]), EasyStrategy.EndsSafe(candidates[1])));
    }

    /// <summary>
    /// The normal level is the five tests with one draw for the tie, as the game's bot always
    /// made it: on random boards it picks what the scores and a twin of the random source pick,
    /// and leaves the source where the twin is.
    /// </summary>
    [Fact]
    public void The_normal_level_is_the_five_tests_with_one_draw_among_the_best()
    {
        var maker = new GameRandom(21);
        var draws = new GameRandom(22);
        var twin = new GameRandom(22);
        var normal = BotLevels.StrategyOf(BotLevel.Normal);
        for (var round = 0; round < 2000; round++)
        {
            var board = BoardState.Of([(0, [.. Enumerable.Range(0, 4).Select(_ => maker.Range(-1, 57))]), (2, [.. Enumerable.Range(0, 4).Select(_ => maker.Range(-1, 57))])]);
            var roll = maker.Range(1, 7);
            var candidates = LegalMoves.Candidates(board, 0, roll, Boards.Rules());
            if (candidates.Count == 0)
            {
                // Skips before either source is used, so the twin and the strategy's source stay
                // in step.
                continue;
            }

            var scores = BotScoring.Scores(board, 0, [.. candidates.Select(m => m.Pawn)], roll);
            var best = scores.Max();
            var tied = Enumerable.Range(0, candidates.Count).Where(i => scores[i] == best).ToList();
            // The twin draws even when a single move is best, because the level must use up one
            // number in that case too.
            var expected = tied[twin.Range(0, tied.Count)];

            Assert.Equal(expected, normal.Choose(board, 0, candidates, roll, Boards.Rules(), draws));
        }

        // Equal next numbers show that both sources have advanced alike; an extra or missing draw
        // would almost surely make them differ.
        Assert.Equal(twin.Range(0, 1_000_000), draws.Range(0, 1_000_000));
    }

    [Theory]
    [InlineData("easy", BotLevel.Easy, true)]
    [InlineData("normal", BotLevel.Normal, true)]
    [InlineData("hard", BotLevel.Hard, true)]
    [InlineData("Hard", BotLevel.Normal, false)]
    [InlineData("", BotLevel.Normal, false)]
    [InlineData(null, BotLevel.Normal, false)]
    public void Level_names_are_read_in_lower_case_only(string? name, BotLevel level, bool known)
    {
        // Tuple elements are evaluated from left to right, so TryParse has set the level before it
        // is read. An unknown, empty or null name must return false and leave Normal.
        Assert.Equal((known, level), (BotLevels.TryParse(name, out var read), read));
        if (known)
        {
            Assert.Equal(name, BotLevels.NameOf(level));
            Assert.Equal(level, BotLevels.StrategyOf(level).Level);
        }
    }

    /// <summary>
    /// Asks for the level after each input in turn: Normal gives Hard, Hard gives Easy, Easy gives
    /// Normal. The fourth entry repeats the first to show that the cycle closes.
    /// </summary>
    [Fact]
    public void The_chip_cycles_easy_normal_hard_and_round_again()
        => Assert.Equal(
            [BotLevel.Hard, BotLevel.Easy, BotLevel.Normal, BotLevel.Hard],
            new[] { BotLevel.Normal, BotLevel.Hard, BotLevel.Easy, BotLevel.Normal }.Select(BotLevels.Next));
}
