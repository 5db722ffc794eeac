namespace Ludo.Game.Rules.Model;

/// <summary>
/// A board that changes in place, for games played by the rules alone: up to four seats in turn
/// order (slot 0 first), each with four path positions, and the track index each pawn stands on.
/// It answers the questions of <see cref="YardRule"/>, <see cref="LegalMoves"/>,
/// <see cref="BotScoring"/>, <see cref="Captures"/>, <see cref="RunRule.LeadingPawn"/> and
/// <see cref="Completion.IsFinished"/> the same way, without building a board per question.
/// </summary>
public sealed class TableBoard
{
    private const int Pawns = BoardGeometry.PawnsPerSeat;

    /// <summary>Track index by seat and path position + 1 (-1 for the yard and the home).</summary>
    private static readonly int[] SquareTable = BuildSquareTable();

    /// <summary>Whether a track index (0 to 71) is safe.</summary>
    private static readonly bool[] SafeTable = BuildSafeTable();

    private readonly int[] seatBySlot = new int[BoardGeometry.Seats];
    private readonly int[] positions = new int[BoardGeometry.Seats * Pawns];
    private readonly int[] squares = new int[BoardGeometry.Seats * Pawns];

    /// <summary>Seats in play.</summary>
    public int SeatCount { get; private set; }

    /// <summary>Sets up the seats in turn order, every pawn in its yard.</summary>
    public void Reset(ReadOnlySpan<int> seatsInTurnOrder)
    {
        if (seatsInTurnOrder.Length is < 1 or > BoardGeometry.Seats)
        {
            throw new ArgumentException("a board has one to four seats", nameof(seatsInTurnOrder));
        }

        for (var slot = 0; slot < seatsInTurnOrder.Length; slot++)
        {
            var seat = seatsInTurnOrder[slot];
            if (seat is < 0 or >= BoardGeometry.Seats || seatsInTurnOrder[..slot].Contains(seat))
            {
                throw new ArgumentException($"seat {seat} is not a free seat of 0 to 3", nameof(seatsInTurnOrder));
            }

            seatBySlot[slot] = seat;
        }

        SeatCount = seatsInTurnOrder.Length;
        Array.Fill(positions, BoardGeometry.YardPosition);
        Array.Fill(squares, -1);
    }

    public int SeatAt(int slot) => seatBySlot[CheckedSlot(slot)];

    public int PositionOf(int slot, int pawn) => positions[Index(slot, pawn)];

    /// <summary>Track index the pawn stands on; -1 in its yard or on its home.</summary>
    public int SquareOf(int slot, int pawn) => squares[Index(slot, pawn)];

    /// <summary>Puts a pawn on a path position (-1 to 56).</summary>
    public void Place(int slot, int pawn, int position)
    {
        if (!BoardGeometry.IsPosition(position))
        {
            throw new ArgumentOutOfRangeException(nameof(position), position, "a path position is -1 to 56");
        }

        var at = Index(slot, pawn);
        positions[at] = position;
        squares[at] = SquareTable[(seatBySlot[slot] * (BoardGeometry.PathLength + 1)) + position + 1];
    }

    /// <summary>The same board as the model's immutable one.</summary>
    public BoardState ToBoardState()
    {
        var seats = new (int Seat, IReadOnlyList<int> Positions)[SeatCount];
        for (var slot = 0; slot < SeatCount; slot++)
        {
            seats[slot] = (seatBySlot[slot], positions.AsSpan(slot * Pawns, Pawns).ToArray());
        }

        return BoardState.Of(seats);
    }

    /// <summary>Whether every pawn of the seat is in its yard, as the yard rule asks.</summary>
    public bool AllInYard(int slot)
    {
        var first = CheckedSlot(slot) * Pawns;
        for (var i = first; i < first + Pawns; i++)
        {
            if (positions[i] != BoardGeometry.YardPosition)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether every pawn of the seat is home.</summary>
    public bool IsFinished(int slot)
    {
        var first = CheckedSlot(slot) * Pawns;
        for (var i = first; i < first + Pawns; i++)
        {
            if (positions[i] != BoardGeometry.HomePosition)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The pawns the seat can choose from for <paramref name="roll"/>, in pawn order, written to
    /// <paramref name="candidates"/> (four entries); their count. Pawns stacked on one square are
    /// one choice, the first of them; every pawn in the yard is a choice of its own.
    /// </summary>
    public int Candidates(int slot, int roll, HouseRuleSet rules, Span<int> candidates)
    {
        var first = CheckedSlot(slot) * Pawns;
        var count = 0;
        for (var pawn = 0; pawn < Pawns; pawn++)
        {
            var from = positions[first + pawn];
            if (LegalMoves.Target(from, roll, rules) is null)
            {
                continue;
            }

            var stacked = false;
            for (var c = 0; c < count && from != BoardGeometry.YardPosition; c++)
            {
                stacked |= positions[first + candidates[c]] == from;
            }

            if (!stacked)
            {
                candidates[count++] = pawn;
            }
        }

        return count;
    }

    /// <summary>The bot's total of the five tests for moving <paramref name="pawn"/> by <paramref name="roll"/>.</summary>
    public int Score(int slot, int pawn, int roll)
    {
        var at = Index(slot, pawn);
        var position = positions[at];
        var landing = squares[at] + roll;
        var unsafeSquare = landing is >= 0 and < BoardGeometry.AllSquares && !SafeTable[landing];
        var opponent = false;
        var own = false;
        if (unsafeSquare)
        {
            var mine = slot * Pawns;
            for (var i = 0; i < SeatCount * Pawns; i++)
            {
                if (squares[i] == landing)
                {
                    var isMine = i >= mine && i < mine + Pawns;
                    own |= isMine;
                    opponent |= !isMine;
                }
            }
        }

        var score = 0;
        if (position + roll + 1 == BoardGeometry.PathLength)
        {
            score += 5;
        }

        if (opponent)
        {
            score += 7;
        }

        if (!own)
        {
            score += 3;
        }

        if (landing is >= 0 and < BoardGeometry.AllSquares && SafeTable[landing])
        {
            score += 4;
        }

        if (position is >= 40 and <= 50)
        {
            score += 5;
        }

        return score;
    }

    /// <summary>
    /// Sends every opposing pawn on the square a pawn of the seat ends on at <paramref name="position"/>
    /// back to its yard, when that square is on the shared track and not safe; how many went back.
    /// </summary>
    public int CaptureAt(int slot, int position)
    {
        if (!BoardGeometry.IsPosition(position))
        {
            throw new ArgumentOutOfRangeException(nameof(position), position, "a path position is -1 to 56");
        }

        var square = SquareTable[(SeatAt(slot) * (BoardGeometry.PathLength + 1)) + position + 1];
        if (!BoardGeometry.IsMainTrack(square) || SafeTable[square])
        {
            return 0;
        }

        var captured = 0;
        var mine = slot * Pawns;
        for (var i = 0; i < SeatCount * Pawns; i++)
        {
            if (squares[i] == square && (i < mine || i >= mine + Pawns))
            {
                positions[i] = BoardGeometry.YardPosition;
                squares[i] = -1;
                captured++;
            }
        }

        return captured;
    }

    /// <summary>The seat's pawn on the board with the highest path position, the first among equals; -1 when none is on the board.</summary>
    public int LeadingPawn(int slot)
    {
        var first = CheckedSlot(slot) * Pawns;
        var leading = -1;
        for (var pawn = 0; pawn < Pawns; pawn++)
        {
            var position = positions[first + pawn];
            if (BoardGeometry.IsOnBoard(position) && (leading < 0 || position > positions[first + leading]))
            {
                leading = pawn;
            }
        }

        return leading;
    }

    private int Index(int slot, int pawn)
        => pawn is >= 0 and < Pawns ? (CheckedSlot(slot) * Pawns) + pawn : throw new ArgumentOutOfRangeException(nameof(pawn), pawn, "a pawn is 0 to 3");

    private int CheckedSlot(int slot)
        => slot >= 0 && slot < SeatCount ? slot : throw new ArgumentOutOfRangeException(nameof(slot), slot, "no seat in play there");

    private static int[] BuildSquareTable()
    {
        var table = new int[BoardGeometry.Seats * (BoardGeometry.PathLength + 1)];
        for (var seat = 0; seat < BoardGeometry.Seats; seat++)
        {
            for (var position = BoardGeometry.YardPosition; position <= BoardGeometry.HomePosition; position++)
            {
                table[(seat * (BoardGeometry.PathLength + 1)) + position + 1] = BoardGeometry.TrackIndexAt(seat, position);
            }
        }

        return table;
    }

    private static bool[] BuildSafeTable()
    {
        var table = new bool[BoardGeometry.AllSquares];
        for (var square = 0; square < table.Length; square++)
        {
            table[square] = BoardGeometry.IsSafe(square);
        }

        return table;
    }
}
