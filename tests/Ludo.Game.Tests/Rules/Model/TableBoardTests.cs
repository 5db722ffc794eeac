/*
 * Compares a mutable board with the immutable model on the same random positions, so that a
 * difference between the two shows up as a failed assertion. A round resets the board to some
 * seats, places the pawns one by one, and converts it once with ToBoardState for the model's
 * functions. Moves are tried on a second board, which CopyInto refills each time, so the compared
 * board stays as it was placed. RandomPosition steers the placing towards crowded squares. Two
 * small theories pin the input that Reset and Place refuse.
 */
using Ludo.Game.Rules.Model;
using Xunit;

namespace Ludo.Game.Tests.Rules.Model;

public sealed class TableBoardTests
{
    /// <summary>
    /// The first set leaves the three options at the defaults of Boards.Rules, the second turns
    /// them on, so the candidates are also compared where a one may act as a six.
    /// </summary>
    private static readonly HouseRuleSet[] RuleSets = [Boards.Rules(), Boards.Rules(oneCountsAsSix: true, replayOnCapture: true, replayOnHome: true)];

    /// <summary>
    /// On thousands of random boards (pawns in yards, home, in home columns, stacked and a few
    /// squares behind opponents, so that captures and stacks come up often) the board that changes
    /// in place answers every question of the turn as the model's functions answer it on the
    /// immutable board: the yard rule, the candidates, the bot's scores, the captures of each
    /// move, the leading pawn and whether the seat is finished.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    public void Answers_every_question_of_a_turn_as_the_model_does(int seatCount, int seed)
    {
        // A fixed seed per case makes a failing round come back on the next run.
        var random = new Random(seed);
        var board = new TableBoard();
        var scratch = new TableBoard();
        // Four entries are enough, since a seat has four pawns. Allocated once outside the loops,
        // because stackalloc memory is released only when the method returns.
        Span<int> candidates = stackalloc int[4];
        var captures = 0;
        for (var round = 0; round < 2000; round++)
        {
            // Sorting by random keys shuffles the seats 0 to 3. A slot is an index into this
            // array, so slot and seat usually differ and a mix-up of the two would show.
            int[] seats = [.. Enumerable.Range(0, 4).OrderBy(_ => random.Next()).Take(seatCount)];
            board.Reset(seats);
            for (var slot = 0; slot < seatCount; slot++)
            {
                for (var pawn = 0; pawn < 4; pawn++)
                {
                    board.Place(slot, pawn, RandomPosition(random, board, slot, pawn));
                }
            }

            var state = board.ToBoardState();
            for (var slot = 0; slot < seatCount; slot++)
            {
                var seat = seats[slot];
                // With a roll of 2 and no earlier misses, the yard rule counts a miss only for a
                // full yard, so Misses == 1 is the model's way of saying that all pawns are in it.
                Assert.Equal(YardRule.Apply(state, seat, 2, 0, RuleSets[0]).Misses == 1, board.AllInYard(slot));
                Assert.Equal(Completion.IsFinished(state, seat), board.IsFinished(slot));
                // The model answers null when there is no leading pawn, the table board -1.
                Assert.Equal(RunRule.LeadingPawn(state, seat) ?? -1, board.LeadingPawn(slot));
                foreach (var rules in RuleSets)
                {
                    for (var roll = 1; roll <= 6; roll++)
                    {
                        var moves = LegalMoves.Candidates(state, seat, roll, rules);
                        var count = board.Candidates(slot, roll, rules, candidates);
                        // Joined text compares the order as well as the pawns. The order matters
                        // below, where scores[c], moves[c] and candidates[c] must mean the same
                        // pawn.
                        Assert.Equal(string.Join(',', moves.Select(m => m.Pawn)), string.Join(',', candidates[..count].ToArray()));
                        var scores = BotScoring.Scores(state, seat, [.. moves.Select(m => m.Pawn)], roll);
                        for (var c = 0; c < count; c++)
                        {
                            Assert.Equal(scores[c], board.Score(slot, candidates[c], roll));
                            var outcome = Moves.Apply(state, moves[c]);
                            CopyInto(scratch, board, seats);
                            // Moves.Apply does in one step what takes two here: CaptureAt sends
                            // opponents back and returns how many, then Place puts the moving pawn
                            // on its target.
                            var sentBack = scratch.CaptureAt(slot, moves[c].To);
                            scratch.Place(slot, moves[c].Pawn, moves[c].To);
                            Assert.Equal(outcome.Captured.Count, sentBack);
                            Assert.Equal(outcome.Board.ToString(), scratch.ToBoardState().ToString());
                            captures += sentBack;
                        }
                    }
                }
            }
        }

        // Guards the test itself: with hardly any captures the comparison above would mostly set
        // zero against zero.
        Assert.True(captures > 100, $"only {captures} captures came up");
    }

    /// <summary>
    /// The rows are no seat, five seats, a seat given twice and a seat past 3. Assert.Throws wants
    /// exactly ArgumentException, so a derived type would fail here.
    /// </summary>
    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 0, 1, 2, 3, 0 })]
    [InlineData(new[] { 1, 1 })]
    [InlineData(new[] { 0, 4 })]
    public void Refuses_seats_that_cannot_sit_at_a_board(int[] seats)
        => Assert.Throws<ArgumentException>(() => new TableBoard().Reset(seats));

    /// <summary>
    /// Two seats make slots 0 and 1, so slot 2 is refused; pawns end at 3 and positions run from -1
    /// to 56. ThrowsAny also takes derived exceptions.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 5)]
    [InlineData(0, 4, 5)]
    [InlineData(0, 0, 57)]
    [InlineData(0, 0, -2)]
    public void Refuses_pawns_and_positions_off_the_board(int slot, int pawn, int position)
    {
        var board = new TableBoard();
        board.Reset([0, 2]);
        Assert.ThrowsAny<ArgumentException>(() => board.Place(slot, pawn, position));
    }

    /// <summary>
    /// Reset comes first because Place accepts only slots that the seats have set up.
    /// </summary>
    private static void CopyInto(TableBoard copy, TableBoard board, int[] seats)
    {
        copy.Reset(seats);
        for (var slot = 0; slot < seats.Length; slot++)
        {
            for (var pawn = 0; pawn < 4; pawn++)
            {
                copy.Place(slot, pawn, board.PositionOf(slot, pawn));
            }
        }
    }

    /// <summary>A position for a pawn, often on or just behind a square another pawn already stands on.</summary>
    private static int RandomPosition(Random random, TableBoard board, int slot, int pawn)
    {
        var seat = board.SeatAt(slot);
        // Kinds 5 to 9, half of the draws, aim at a pawn from this slot or an earlier one. The
        // very first pawn has none to aim at and goes straight to the switch.
        var kind = random.Next(10);
        if (kind >= 5 && (slot > 0 || pawn > 0))
        {
            var otherSlot = random.Next(slot + 1);
            // Within the same slot only lower pawn numbers are drawn, as the later ones are not
            // placed yet.
            var otherPawn = random.Next(otherSlot == slot ? pawn : 4);
            var square = board.SquareOf(otherSlot, otherPawn);
            if (BoardGeometry.IsMainTrack(square))
            {
                // Kinds 8 and 9 share the square, while 5 to 7 stand one to six squares behind it,
                // within reach of one roll.
                var behind = kind >= 8 ? 0 : random.Next(1, 7);
                // Turns a shared track square into this seat's own position. The two added laps
                // keep the left side of % from going negative. With 13 squares between seats on a
                // track of 52, square 20 is position 46 for seat 2: 20 - 26 + 104 = 98, and 98 %
                // 52 = 46.
                var position = (square - behind - (BoardGeometry.SeatSpacing * seat) + (2 * BoardGeometry.TrackSquares)) % BoardGeometry.TrackSquares;
                // A seat leaves the main track before a full lap, so a remainder can lie past its
                // last entry. Such a draw falls through to the switch and gets a random track
                // position.
                if (position < BoardGeometry.MainTrackEntries)
                {
                    return position;
                }
            }
        }

        // The upper bound of Next is exclusive, so kind 3 stays in the home column and does not
        // reach home.
        return kind switch
        {
            0 or 1 => BoardGeometry.YardPosition,
            2 => BoardGeometry.HomePosition,
            3 => random.Next(BoardGeometry.MainTrackEntries, BoardGeometry.HomePosition),
            _ => random.Next(0, BoardGeometry.MainTrackEntries),
        };
    }
}
