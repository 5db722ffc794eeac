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

    private static BoardState Build(NetworkPlayer? first, IReadOnlyList<NetworkPlayer> players)
    {
        var seen = new HashSet<Seat>();
        var seats = new List<(int Seat, IReadOnlyList<int> Positions)>(players.Count + 1);
        if (first is not null && seen.Add(first.Seat))
        {
            seats.Add(((int)first.Seat, first.PawnPositions()));
        }

        for (var i = 0; i < players.Count; i++)
        {
            if (seen.Add(players[i].Seat))
            {
                seats.Add(((int)players[i].Seat, players[i].PawnPositions()));
            }
        }

        return BoardState.Of(seats);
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
