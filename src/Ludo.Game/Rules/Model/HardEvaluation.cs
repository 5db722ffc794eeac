using System.Numerics;

namespace Ludo.Game.Rules.Model;

/// <summary>
/// The hard level's judgement of a board for one seat (<see cref="BoardWorth"/>). A pawn is
/// worth its steps, a little more the further it has come, plus what it took to leave the
/// yard; the home column and the home add shelter. A pawn on an open square loses its worth
/// with the chance that an opponent's next roll lands on it; the seat gains a share of the
/// worth of each opponent pawn its own next roll could land on. The chances count every face
/// that hits, directly or after a six.
/// </summary>
public static class HardEvaluation
{
    /// <summary>Worth of being out of the yard: a pawn sent back needs a six again.</summary>
    public const double YardExit = 15.0;

    /// <summary>Worth of standing where no one can capture the pawn any more.</summary>
    public const double HomeColumnShelter = 8.0;

    /// <summary>Worth of a pawn that has finished, on top of its shelter.</summary>
    public const double HomeBonus = 12.0;

    /// <summary>Extra worth per step squared: a pawn far along is worth moving on.</summary>
    public const double LeadCurve = 1.0 / 300.0;

    /// <summary>Share of an opponent pawn's worth a threat on it counts for: it may run, others roll first.</summary>
    public const double ThreatShare = 0.3;

    private const int Faces = 6;
    private const int LastTrackEntry = BoardGeometry.MainTrackEntries - 1;

    public static BoardWorth Worth(BoardState board, int seat)
    {
        ArgumentNullException.ThrowIfNull(board);
        double progress = 0, yard = 0, home = 0, shelter = 0, risk = 0, opponents = 0, threat = 0;
        foreach (var position in board.PawnsOf(seat))
        {
            if (position == BoardGeometry.YardPosition)
            {
                continue;
            }

            progress += Steps(position);
            yard += YardExit;
            if (position > LastTrackEntry)
            {
                shelter += HomeColumnShelter;
            }

            if (position == BoardGeometry.HomePosition)
            {
                home += HomeBonus;
            }

            risk += HitChance(board, seat, BoardGeometry.TrackIndexAt(seat, position)) * LossOf(position);
        }

        foreach (var other in board.Seats)
        {
            if (other == seat)
            {
                continue;
            }

            foreach (var position in board.PawnsOf(other))
            {
                opponents += ValueOf(position);
                threat += ThreatShare * ChanceFrom(board, seat, BoardGeometry.TrackIndexAt(other, position)) * LossOf(position);
            }
        }

        return new BoardWorth(progress, yard, home, shelter, risk, opponents, threat);
    }

    /// <summary>Everything a pawn on <paramref name="position"/> is worth to its seat, before risk.</summary>
    public static double ValueOf(int position)
        => position == BoardGeometry.YardPosition ? 0.0
            : Steps(position) + YardExit + (position > LastTrackEntry ? HomeColumnShelter : 0.0) + (position == BoardGeometry.HomePosition ? HomeBonus : 0.0);

    /// <summary>What a capture takes from a pawn on <paramref name="position"/>: nothing off the open track.</summary>
    public static double LossOf(int position)
        => position is >= 0 and <= LastTrackEntry ? Steps(position) + YardExit : 0.0;

    /// <summary>The chance that some opponent of <paramref name="seat"/> lands on <paramref name="square"/> with its next roll; 0 where no capture happens.</summary>
    public static double HitChance(BoardState board, int seat, int square)
    {
        ArgumentNullException.ThrowIfNull(board);
        if (!IsOpen(square))
        {
            return 0.0;
        }

        var missed = 1.0;
        foreach (var other in board.Seats)
        {
            if (other != seat)
            {
                missed *= 1.0 - ChanceFrom(board, other, square);
            }
        }

        return 1.0 - missed;
    }

    /// <summary>The opponent of <paramref name="seat"/> most likely to land on <paramref name="square"/> next; -1 when none can.</summary>
    public static int MainHunter(BoardState board, int seat, int square)
    {
        ArgumentNullException.ThrowIfNull(board);
        var hunter = -1;
        var best = 0.0;
        foreach (var other in board.Seats)
        {
            var chance = other == seat ? 0.0 : ChanceFrom(board, other, square);
            if (chance > best)
            {
                (hunter, best) = (other, chance);
            }
        }

        return hunter;
    }

    /// <summary>
    /// The chance that one roll of <paramref name="hunter"/> ends a pawn of its on
    /// <paramref name="square"/>: a face that reaches it directly, or a six and then a face (a
    /// six also brings a yard pawn out to its start square first). 0 on a safe square or off the
    /// shared track.
    /// </summary>
    public static double ChanceFrom(BoardState board, int hunter, int square)
    {
        ArgumentNullException.ThrowIfNull(board);
        if (!IsOpen(square))
        {
            return 0.0;
        }

        var direct = 0;
        var afterSix = 0;
        foreach (var position in board.PawnsOf(hunter))
        {
            if (position == BoardGeometry.YardPosition)
            {
                // Out on a six to the start square, then the next face.
                var start = BoardGeometry.TrackIndexAt(hunter, 0);
                var ahead = Distance(start, square);
                if (ahead is >= 1 and <= Faces)
                {
                    afterSix |= 1 << ahead;
                }

                continue;
            }

            if (position > LastTrackEntry)
            {
                continue;
            }

            var distance = Distance(BoardGeometry.TrackIndexAt(hunter, position), square);
            if (position + distance > LastTrackEntry)
            {
                continue;
            }

            if (distance is >= 1 and <= Faces)
            {
                direct |= 1 << distance;
            }
            else if (distance is > Faces and <= 2 * Faces)
            {
                afterSix |= 1 << (distance - Faces);
            }
        }

        var chance = (BitOperations.PopCount((uint)direct) / (double)Faces) + (BitOperations.PopCount((uint)afterSix) / (double)(Faces * Faces));
        return Math.Min(1.0, chance);
    }

    /// <summary>A square of the shared track where a pawn can be captured.</summary>
    public static bool IsOpen(int square) => BoardGeometry.IsMainTrack(square) && !BoardGeometry.IsSafe(square);

    private static double Steps(int position) => position + (position * position * LeadCurve);

    /// <summary>Squares forward along the track from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static int Distance(int from, int to) => ((to - from) % BoardGeometry.TrackSquares + BoardGeometry.TrackSquares) % BoardGeometry.TrackSquares;
}
