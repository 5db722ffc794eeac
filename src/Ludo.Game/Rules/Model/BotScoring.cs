namespace Ludo.Game.Rules.Model;

/// <summary>
/// The bot's scores: each candidate pawn collects points from five tests and the highest total
/// is played. The landing estimate is the pawn's track index plus the roll, a plain sum that
/// neither wraps round the track nor turns into the home column (for a pawn in the yard it is
/// the roll minus one); that is how the game's bot judges a move.
/// </summary>
public static class BotScoring
{
    public static IReadOnlyList<BotTest> Tests { get; } = Enum.GetValues<BotTest>();

    /// <summary>Scores of up to four candidate pawns of <paramref name="seat"/>, by candidate; the entries past the candidates stay 0.</summary>
    public static int[] Scores(BoardState board, int seat, IReadOnlyList<int> candidates, int roll)
    {
        ArgumentNullException.ThrowIfNull(candidates);
        var scores = new int[BoardGeometry.PawnsPerSeat];
        for (var t = 0; t < Tests.Count; t++)
        {
            var test = Tests[t];
            for (var i = 0; i < candidates.Count && i < scores.Length; i++)
            {
                scores[i] += Points(test, board, new PawnId(seat, candidates[i]), roll);
            }
        }

        return scores;
    }

    /// <summary>The points <paramref name="pawn"/> earns from one test for a roll of <paramref name="roll"/>.</summary>
    public static int Points(BotTest test, BoardState board, PawnId pawn, int roll)
    {
        ArgumentNullException.ThrowIfNull(board);
        var position = board.PositionOf(pawn);
        var landing = board.SquareOf(pawn) + roll;
        return test switch
        {
            BotTest.MakesHome when position + roll + 1 == BoardGeometry.PathLength => 5,
            BotTest.Captures when OpponentOn(board, pawn.Seat, landing) => 7,
            BotTest.AvoidsOwnStack when !OwnPawnOn(board, pawn.Seat, landing) => 3,
            BotTest.LandsSafe when BoardGeometry.IsSafe(landing) => 4,
            BotTest.NearHome when position is >= 40 and <= 50 => 5,
            _ => 0,
        };
    }

    /// <summary>Whether a pawn of another seat stands on <paramref name="square"/> and the square is not safe.</summary>
    public static bool OpponentOn(BoardState board, int seat, int square)
    {
        ArgumentNullException.ThrowIfNull(board);
        if (!IsUnsafeSquare(square))
        {
            return false;
        }

        var seats = board.Seats;
        for (var i = 0; i < seats.Count; i++)
        {
            var other = seats[i];
            if (other != seat && Stands(board, other, square))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether a pawn of <paramref name="seat"/> stands on <paramref name="square"/> and the square is not safe.</summary>
    public static bool OwnPawnOn(BoardState board, int seat, int square)
    {
        ArgumentNullException.ThrowIfNull(board);
        return IsUnsafeSquare(square) && Stands(board, seat, square);
    }

    private static bool Stands(BoardState board, int seat, int square)
    {
        var pawns = board.PawnsOf(seat);
        for (var i = 0; i < pawns.Count; i++)
        {
            if (BoardGeometry.TrackIndexAt(seat, pawns[i]) == square)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A square, of the main track or a home column, where a pawn can be met.</summary>
    private static bool IsUnsafeSquare(int square) => square is >= 0 and < BoardGeometry.AllSquares && !BoardGeometry.IsSafe(square);
}
