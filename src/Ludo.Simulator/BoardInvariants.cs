using Ludo.Game.Players;
using Ludo.Game.Rules.Model;

namespace Ludo.Simulator;

/// <summary>What must hold of the board and of each step of a turn, judged by the rules model.</summary>
public static class BoardInvariants
{
    /// <summary>
    /// Whether a pawn's state agrees with its numbers: in the yard -1/-1, on the board 0 to 55 on
    /// the track square of that seat-path entry, home 56/-1. Null when it does, else what is wrong.
    /// </summary>
    public static string? CheckPawn(Pawn g)
    {
        ArgumentNullException.ThrowIfNull(g);
        var seat = (int)g.Seat;
        return g.State switch
        {
            PawnState.Home when g.Position != BoardGeometry.YardPosition || g.Square != -1 => $"pawn {seat}/{g.Index} in the yard at {g.Position}/{g.Square}",
            PawnState.Free when !BoardGeometry.IsOnBoard(g.Position) => $"pawn {seat}/{g.Index} on the board at position {g.Position}",
            PawnState.Free when g.Square != BoardGeometry.TrackIndexAt(seat, g.Position) => $"pawn {seat}/{g.Index} at position {g.Position} on square {g.Square}",
            PawnState.Completed when g.Position != BoardGeometry.HomePosition || g.Square != -1 => $"pawn {seat}/{g.Index} home at {g.Position}/{g.Square}",
            _ => null,
        };
    }

    public static int SeatsAllHome(BoardState board)
    {
        ArgumentNullException.ThrowIfNull(board);
        var seats = 0;
        foreach (var s in board.Seats)
        {
            if (board.PawnsOf(s).Count == BoardGeometry.PawnsPerSeat && Completion.IsFinished(board, s))
            {
                seats++;
            }
        }

        return seats;
    }

    /// <summary>A reported move must be open to the pawn and lead where the rules say; its outcome when it does.</summary>
    public static string? CheckReportedMove(BoardState board, PawnId pawn, int count, int target, HouseRuleSet rules, out MoveOutcome? outcome)
    {
        ArgumentNullException.ThrowIfNull(board);
        outcome = null;
        if (pawn.Pawn < 0 || pawn.Pawn >= board.PawnsOf(pawn.Seat).Count)
        {
            return $"seat {pawn.Seat} has no pawn {pawn.Pawn}";
        }

        if (LegalMoves.MoveOf(board, pawn, count, rules) is not { } move || move.To != target)
        {
            return $"pawn {pawn.Seat}/{pawn.Pawn} on {board.PositionOf(pawn)} moved {count} to {target}";
        }

        outcome = Moves.Apply(board, move);
        return null;
    }

    /// <summary>The seat asked to roll must be the one the turn rule names after <paramref name="previous"/>'s turn.</summary>
    public static string? CheckNextSeat(IReadOnlyList<int> turnOrder, int previous, bool passes, int seat)
    {
        ArgumentNullException.ThrowIfNull(turnOrder);
        var at = -1;
        for (var i = 0; i < turnOrder.Count && at < 0; i++)
        {
            at = turnOrder[i] == previous ? i : -1;
        }

        var expected = passes && at >= 0 ? turnOrder[(at + 1) % turnOrder.Count] : previous;
        return seat == expected ? null : $"seat {seat} on turn after seat {previous} {(passes ? "passed" : "kept")} the turn; seat {expected} was due";
    }
}
