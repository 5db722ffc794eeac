using Ludo.Game.Rules;
using Ludo.Game.Rules.Model;

namespace Ludo.Game.Players;

/// <summary>
/// The board of some players, kept between reads: it is built again only when a seat, a pawn
/// count or a pawn's path position differs from the board kept, so reading a board that has
/// not changed since the last read allocates nothing.
/// </summary>
internal sealed class BoardCache
{
    private BoardState? board;

    /// <summary>
    /// The board of <paramref name="first"/> (when given) and then <paramref name="players"/>, in
    /// that order; of two players on one seat the first counts.
    /// </summary>
    public BoardState Of(NetworkPlayer? first, IReadOnlyList<NetworkPlayer> players)
    {
        if (board is null || !Matches(board, first, players))
        {
            board = Build(first, players);
        }

        return board;
    }

    /// <summary>
    /// The board as it stands, with only the arrays the board keeps allocated: seats are told
    /// apart by a bit each and the pawn positions go straight into the board's own arrays.
    /// </summary>
    private static BoardState Build(NetworkPlayer? first, IReadOnlyList<NetworkPlayer> players)
    {
        var seen = 0;
        var count = 0;
        Span<int> order = stackalloc int[BoardGeometry.Seats];
        var pawnsBySeat = new int[]?[BoardGeometry.Seats];
        if (first is not null)
        {
            Take(first, order, pawnsBySeat, ref seen, ref count);
        }

        for (var i = 0; i < players.Count; i++)
        {
            Take(players[i], order, pawnsBySeat, ref seen, ref count);
        }

        return BoardState.HandedOver(order[..count].ToArray(), pawnsBySeat);
    }

    /// <summary>Puts <paramref name="player"/>'s seat next in turn order unless its seat came before.</summary>
    private static void Take(NetworkPlayer player, Span<int> order, int[]?[] pawnsBySeat, ref int seen, ref int count)
    {
        var seat = (int)player.Seat;
        if (seat is < 0 or >= BoardGeometry.Seats)
        {
            throw new ArgumentException($"seat {seat} is not a free seat of 0 to 3", nameof(player));
        }

        if ((seen & (1 << seat)) != 0)
        {
            return;
        }

        seen |= 1 << seat;
        order[count++] = seat;
        var pawns = player.Pawns;
        var positions = new int[pawns.Count];
        for (var i = 0; i < positions.Length; i++)
        {
            positions[i] = pawns[i].BoardPosition;
        }

        pawnsBySeat[seat] = positions;
    }

    private static bool Matches(BoardState board, NetworkPlayer? first, IReadOnlyList<NetworkPlayer> players)
    {
        var next = 0;
        var seen = 0;
        if (first is not null && !Matches(board, first, ref next, ref seen))
        {
            return false;
        }

        for (var i = 0; i < players.Count; i++)
        {
            if (!Matches(board, players[i], ref next, ref seen))
            {
                return false;
            }
        }

        return next == board.Seats.Count;
    }

    /// <summary>Whether <paramref name="player"/> stands on the board as kept: skipped when its seat came before, else the next seat in order with the same pawns.</summary>
    private static bool Matches(BoardState board, NetworkPlayer player, ref int next, ref int seen)
    {
        var seat = (int)player.Seat;
        if (seat is < 0 or >= BoardGeometry.Seats)
        {
            return false;
        }

        var bit = 1 << seat;
        if ((seen & bit) != 0)
        {
            return true;
        }

        seen |= bit;
        if (next >= board.Seats.Count || board.Seats[next] != seat)
        {
            return false;
        }

        next++;
        var kept = board.PawnsOf(seat);
        var pawns = player.Pawns;
        if (kept.Count != pawns.Count)
        {
            return false;
        }

        for (var i = 0; i < pawns.Count; i++)
        {
            if (kept[i] != pawns[i].BoardPosition)
            {
                return false;
            }
        }

        return true;
    }
}
