using System.Globalization;

namespace Ludo.Game.Rules.Model;

/// <summary>
/// Where every pawn stands: for each seat in play, in turn order, the path positions of its
/// pawns in pawn order (-1 yard, 0 to 55 on the seat's path, 56 home). Immutable; a change
/// gives a new board.
/// </summary>
public sealed class BoardState
{
    private readonly int[] order;
    private readonly int[]?[] pawnsBySeat;

    private BoardState(int[] order, int[]?[] pawnsBySeat)
    {
        this.order = order;
        this.pawnsBySeat = pawnsBySeat;
    }

    /// <summary>Seats in play, in turn order.</summary>
    public IReadOnlyList<int> Seats => order;

    /// <summary>
    /// A board of <paramref name="seats"/> in turn order, each with its pawns' path positions
    /// (four in a game; fewer while a seat's pawns are being created).
    /// </summary>
    public static BoardState Of(IEnumerable<(int Seat, IReadOnlyList<int> Positions)> seats)
    {
        ArgumentNullException.ThrowIfNull(seats);
        var order = new List<int>();
        var bySeat = new int[]?[BoardGeometry.Seats];
        foreach (var (seat, positions) in seats)
        {
            if (seat is < 0 or >= BoardGeometry.Seats || bySeat[seat] is not null)
            {
                throw new ArgumentException($"seat {seat} is not a free seat of 0 to 3", nameof(seats));
            }

            int[] pawns = [.. positions];
            var bad = Array.FindIndex(pawns, p => !BoardGeometry.IsPosition(p));
            if (bad >= 0)
            {
                throw new ArgumentException($"pawn {bad} of seat {seat} is at {pawns[bad]}, which is no path position", nameof(seats));
            }

            bySeat[seat] = pawns;
            order.Add(seat);
        }

        return new BoardState([.. order], bySeat);
    }

    /// <summary>
    /// A board made from arrays the caller has just filled and hands over (none of them is kept
    /// or changed by the caller afterwards): <paramref name="order"/> the seats in turn order,
    /// <paramref name="pawnsBySeat"/> each seat's pawn positions, null for a seat not in play.
    /// Checked as <see cref="Of"/> checks, without copying.
    /// </summary>
    internal static BoardState HandedOver(int[] order, int[]?[] pawnsBySeat)
    {
        var inPlay = 0;
        foreach (var seat in order)
        {
            if (seat is < 0 or >= BoardGeometry.Seats || (inPlay & (1 << seat)) != 0 || pawnsBySeat[seat] is not { } pawns)
            {
                throw new ArgumentException($"seat {seat} is not a free seat of 0 to 3", nameof(order));
            }

            inPlay |= 1 << seat;
            for (var i = 0; i < pawns.Length; i++)
            {
                if (!BoardGeometry.IsPosition(pawns[i]))
                {
                    throw new ArgumentException($"pawn {i} of seat {seat} is at {pawns[i]}, which is no path position", nameof(pawnsBySeat));
                }
            }
        }

        for (var seat = 0; seat < pawnsBySeat.Length; seat++)
        {
            if (pawnsBySeat[seat] is not null && (inPlay & (1 << seat)) == 0)
            {
                throw new ArgumentException($"seat {seat} has pawns but no turn", nameof(pawnsBySeat));
            }
        }

        return new BoardState(order, pawnsBySeat);
    }

    public bool IsInPlay(int seat) => seat is >= 0 and < BoardGeometry.Seats && pawnsBySeat[seat] is not null;

    /// <summary>Path positions of a seat's pawns in pawn order; none for a seat not in play.</summary>
    public IReadOnlyList<int> PawnsOf(int seat) => IsInPlay(seat) ? pawnsBySeat[seat]! : [];

    public int PositionOf(PawnId pawn) => PawnsOf(pawn.Seat)[pawn.Pawn];

    /// <summary>Track index of the square the pawn stands on, -1 in its yard or on its home.</summary>
    public int SquareOf(PawnId pawn) => BoardGeometry.TrackIndexAt(pawn.Seat, PositionOf(pawn));

    /// <summary>The same board with <paramref name="pawn"/> on path position <paramref name="position"/>.</summary>
    public BoardState With(PawnId pawn, int position)
    {
        if (!BoardGeometry.IsPosition(position))
        {
            throw new ArgumentOutOfRangeException(nameof(position), position, "a path position is -1 to 56");
        }

        if (!IsInPlay(pawn.Seat))
        {
            throw new ArgumentException($"seat {pawn.Seat} is not in play", nameof(pawn));
        }

        var changed = (int[]?[])pawnsBySeat.Clone();
        var pawns = (int[])pawnsBySeat[pawn.Seat]!.Clone();
        pawns[pawn.Pawn] = position;
        changed[pawn.Seat] = pawns;
        return new BoardState(order, changed);
    }

    /// <summary>Puts one pawn of a board being built; its seat's positions are copied the first time that seat is touched.</summary>
    private void Place(int[]?[] changed, ref int copied, PawnId pawn, int position)
    {
        if (!BoardGeometry.IsPosition(position))
        {
            throw new ArgumentOutOfRangeException(nameof(position), position, "a path position is -1 to 56");
        }

        if (!IsInPlay(pawn.Seat))
        {
            throw new ArgumentException($"seat {pawn.Seat} is not in play", nameof(pawn));
        }

        if ((copied & (1 << pawn.Seat)) == 0)
        {
            changed[pawn.Seat] = (int[])pawnsBySeat[pawn.Seat]!.Clone();
            copied |= 1 << pawn.Seat;
        }

        changed[pawn.Seat]![pawn.Pawn] = position;
    }

    /// <summary>
    /// The board after <paramref name="mover"/> goes to <paramref name="position"/> and every pawn
    /// of <paramref name="toYard"/> back to its yard: what a chain of <see cref="With"/> gives,
    /// with each touched seat copied once.
    /// </summary>
    internal BoardState WithMove(PawnId mover, int position, IReadOnlyList<PawnId> toYard)
    {
        if (toYard.Count == 0)
        {
            return With(mover, position);
        }

        var changed = (int[]?[])pawnsBySeat.Clone();
        var copied = 0;
        Place(changed, ref copied, mover, position);
        for (var i = 0; i < toYard.Count; i++)
        {
            Place(changed, ref copied, toYard[i], BoardGeometry.YardPosition);
        }

        return new BoardState(order, changed);
    }

    /// <summary>The board as the saved game writes it: each seat's positions, seats in turn order.</summary>
    public override string ToString()
        => string.Join(':', order.Select(s => string.Join(',', pawnsBySeat[s]!.Select(p => p.ToString(CultureInfo.InvariantCulture)))));
}
