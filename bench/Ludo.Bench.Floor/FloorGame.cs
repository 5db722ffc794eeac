/*
 * Plays a whole game inside Play, which resets the reused arrays, loops one die roll at a time
 * until a seat wins or the roll cap is reached, and leaves its results in the properties until the
 * next call. Pawns are indexed by turn-order slot (slot * 4 + pawn), while the seat number decides
 * their board squares. Each roll passes the yard and three-sixes rules, then a list of movable
 * pawns, a choice by ScoreOf, the move and its captures. positions and squares describe the same
 * pawns, so they must change together. One instance can play only one game at a time.
 */
namespace Ludo.Bench.Floor;

/// <summary>
/// The computer seats' game under the default house rules (a run of three sixes costs the
/// leading pawn and the turn; no replay for a capture or a pawn home; a one is a one), written as
/// one tight loop over plain int arrays: the yard rule, the rule of three, the bot's five tests
/// with a random tie-break, captures and turn passing. It draws from a seeded
/// <see cref="Random"/> in the same order as the game, so a seed plays the same game.
/// </summary>
public sealed class FloorGame
{
    /// <summary>
    /// Steps along the pawn's own path: -1 in the yard, 0 to 50 on the shared ring, 51 to 55 in the
    /// home column, 56 home.
    /// </summary>
    private readonly int[] positions = new int[16];
    /// <summary>
    /// The same pawns as board squares from SquareOf, so pawns of different seats can be compared
    /// directly; -1 both in the yard and at home.
    /// </summary>
    private readonly int[] squares = new int[16];
    private readonly int[] seats = new int[4];
    private readonly int[] misses = new int[4];
    private readonly int[] candidates = new int[4];
    private readonly int[] tied = new int[4];

    /// <summary>
    /// Counts die rolls, so a six and the roll it earns are two.
    /// </summary>
    public int Turns { get; private set; }

    public int Captures { get; private set; }

    public int Cuts { get; private set; }

    /// <summary>
    /// The winning seat, not its slot; -1 when the roll cap ended the game first.
    /// </summary>
    public int Winner { get; private set; }

    /// <summary>Plays one four-seat game; seat (i + <paramref name="boardTurn"/>) mod 4 is i-th in turn order.</summary>
    public void Play(Random random, int boardTurn)
    {
        ArgumentNullException.ThrowIfNull(random);
        for (var i = 0; i < 16; i++)
        {
            positions[i] = -1;
            squares[i] = -1;
        }

        for (var i = 0; i < 4; i++)
        {
            // With boardTurn 1 the slots hold seats 1, 2, 3, 0. It must not be negative: % keeps
            // the sign, and the seat indexes misses.
            seats[i] = (i + boardTurn) % 4;
            misses[i] = 0;
        }

        Turns = 0;
        Captures = 0;
        Cuts = 0;
        Winner = -1;
        var index = -1;
        var lastRoll = -1;
        var sixes = 0;
        while (Winner < 0 && Turns < 100_000)
        {
            // After a six the index stands still, so the same slot rolls again and its run of
            // sixes goes on. The starting -1 values bring the first pass to slot 0.
            if (lastRoll != 6)
            {
                index++;
                sixes = 0;
            }

            Turns++;
            var slot = index % 4;
            var first = slot * 4;
            var seat = seats[slot];
            var face = random.Next(1, 7);
            var inYard = positions[first] == -1 && positions[first + 1] == -1 && positions[first + 2] == -1 && positions[first + 3] == -1;
            if (!inYard)
            {
                misses[seat] = 0;
            }
            else if (face != 6 && ++misses[seat] >= 3)
            {
                // The third miss in a row with all pawns in the yard becomes a six, which also
                // counts towards the run and earns another roll.
                face = 6;
            }

            sixes = face == 6 ? sixes + 1 : 0;
            if (sixes > 2)
            {
                sixes = 0;
                // Forgetting the six makes the next pass move on to the next slot.
                lastRoll = -1;
                Cuts++;
                var leading = -1;
                for (var p = 0; p < 4; p++)
                {
                    var at = positions[first + p];
                    // Pawns in the yard or already home cannot be lost; on equal positions the
                    // lowest pawn index is taken.
                    if (at is >= 0 and < 56 && (leading < 0 || at > positions[first + leading]))
                    {
                        leading = p;
                    }
                }

                if (leading >= 0)
                {
                    positions[first + leading] = -1;
                    squares[first + leading] = -1;
                }

                continue;
            }

            lastRoll = face;
            var count = 0;
            for (var p = 0; p < 4; p++)
            {
                var from = positions[first + p];
                // Leaving the yard takes a six, and home needs the exact throw: from 53 a three
                // reaches 56, a four is not open.
                var open = from == -1 ? face == 6 : from < 56 && from + face < 57;
                if (!open)
                {
                    continue;
                }

                var stacked = false;
                // Pawns sharing a position count as one candidate, so a stack gets one chance in
                // the tie-break. Yard pawns are exempt and each stay in the list.
                for (var c = 0; c < count && from != -1; c++)
                {
                    stacked |= positions[first + candidates[c]] == from;
                }

                if (!stacked)
                {
                    candidates[count++] = p;
                }
            }

            if (count == 0)
            {
                continue;
            }

            var pawn = candidates[0];
            if (count > 1)
            {
                var best = -1;
                var ties = 0;
                for (var c = 0; c < count; c++)
                {
                    var score = ScoreOf(first, candidates[c], face);
                    // Scores are never negative, so the first candidate always beats -1; a new
                    // best empties the tie list and then enters it just below.
                    if (score > best)
                    {
                        (best, ties) = (score, 0);
                    }

                    if (score == best)
                    {
                        tied[ties++] = candidates[c];
                    }
                }

                // This draw happens even when one pawn leads alone. Skipping it would shift the
                // later rolls of a seed.
                pawn = tied[random.Next(0, ties)];
            }

            var target = positions[first + pawn] == -1 ? 0 : positions[first + pawn] + face;
            var square = SquareOf(seat, target);
            positions[first + pawn] = target;
            squares[first + pawn] = square;
            if (target == 56)
            {
                if (positions[first] == 56 && positions[first + 1] == 56 && positions[first + 2] == 56 && positions[first + 3] == 56)
                {
                    Winner = seat;
                }

                continue;
            }

            // Home-column squares start at 52 and belong to one seat, so captures happen only on
            // the ring; every opposing pawn on the square goes back and counts.
            if (square < 52 && !IsSafe(square))
            {
                for (var i = 0; i < 16; i++)
                {
                    if (squares[i] == square && (i < first || i >= first + 4))
                    {
                        positions[i] = -1;
                        squares[i] = -1;
                        Captures++;
                    }
                }
            }
        }
    }

    private int ScoreOf(int first, int pawn, int face)
    {
        var position = positions[first + pawn];
        var landing = squares[first + pawn] + face;
        var opponent = false;
        var own = false;
        if (landing is >= 0 and < 72 && !IsSafe(landing))
        {
            for (var i = 0; i < 16; i++)
            {
                if (squares[i] == landing)
                {
                    var mine = i >= first && i < first + 4;
                    own |= mine;
                    opponent |= !mine;
                }
            }
        }

        // True when the throw brings the pawn exactly home: 50 + 6 + 1 = 57.
        var score = position + face + 1 == 57 ? 5 : 0;
        score += opponent ? 7 : 0;
        score += own ? 0 : 3;
        score += landing is >= 0 and < 72 && IsSafe(landing) ? 4 : 0;
        score += position is >= 40 and <= 50 ? 5 : 0;
        return score;
    }

    /// <summary>
    /// Ring squares are offset by 13 per seat: seat 2 at position 30 is (26 + 30) % 52 = 4. Each
    /// home column takes five squares from 52 up, so seat 3 at position 55 is 52 + 15 + 4 = 71.
    /// </summary>
    private static int SquareOf(int seat, int position) => position switch
    {
        < 0 or >= 56 => -1,
        < 51 => ((13 * seat) + position) % 52,
        _ => 52 + (5 * seat) + position - 51,
    };

    /// <summary>
    /// Gives 0, 8, 13, 21, 26, 34, 39 and 47; -1 is not among them, since -1 % 13 is -1.
    /// </summary>
    private static bool IsSafe(int square) => square < 52 && square % 13 is 0 or 8;
}
