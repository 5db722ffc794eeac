namespace Ludo.Game.Rules.Model;

/// <summary>
/// Why the hard level chose a move: the kind of <see cref="MoveTerms"/> in which it gains most
/// over the runner-up (over standing still when it is the only move), told in the words of
/// <see cref="MoveReason"/>.
/// </summary>
public static class MoveReasons
{
    /// <summary>The reason for choosing candidate <paramref name="chosen"/>, and the opponent it is about (-1 for none).</summary>
    public static (MoveReason Reason, int OtherSeat) Explain(BoardState board, IReadOnlyList<MoveOutcome> outcomes, IReadOnlyList<MoveTerms> terms, int chosen)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(outcomes);
        ArgumentNullException.ThrowIfNull(terms);
        var mine = terms[chosen];
        var rival = RunnerUp(terms, chosen);
        var decisive = -1;
        var lead = 0.0;
        for (var kind = 0; kind < MoveTerms.Kinds; kind++)
        {
            var gain = mine[kind] - (rival?[kind] ?? 0.0);
            if (gain > lead + 1e-9)
            {
                (decisive, lead) = (kind, gain);
            }
        }

        var outcome = outcomes[chosen];
        var chased = decisive == 5 ? Chased(board, outcome) : -1;
        return decisive switch
        {
            0 when outcome.Captured.Count > 0 => (MoveReason.Captures, outcome.Captured[0].Seat),
            1 when outcome.ReachedHome => (MoveReason.ReachesHome, -1),
            2 => Safety(board, outcome),
            3 when outcome.Move.LeavesYard => (MoveReason.LeavesYard, -1),
            5 when chased >= 0 => (MoveReason.Chases, chased),
            _ => Fallback(outcome),
        };
    }

    /// <summary>The candidate that comes closest to <paramref name="chosen"/>; null when there is no other.</summary>
    private static MoveTerms? RunnerUp(IReadOnlyList<MoveTerms> terms, int chosen)
    {
        MoveTerms? rival = null;
        for (var i = 0; i < terms.Count; i++)
        {
            if (i != chosen && (rival is null || terms[i].Total > rival.Value.Total))
            {
                rival = terms[i];
            }
        }

        return rival;
    }

    /// <summary>The move is the safe one: the pawn gets away from a hunter, reaches shelter, or the others would walk into reach.</summary>
    private static (MoveReason, int) Safety(BoardState board, MoveOutcome outcome)
    {
        var move = outcome.Move;
        var from = BoardGeometry.TrackIndexAt(move.Seat, move.From);
        var to = BoardGeometry.TrackIndexAt(move.Seat, move.To);
        var riskBefore = HardEvaluation.HitChance(board, move.Seat, from);
        var riskAfter = HardEvaluation.HitChance(outcome.Board, move.Seat, to);
        if (riskBefore > 0.0 && riskAfter < riskBefore)
        {
            return (MoveReason.EscapesPawnBehind, HardEvaluation.MainHunter(board, move.Seat, from));
        }

        return EasyStrategy.EndsSafe(move) && !move.ReachesHome ? (MoveReason.ReachesSafeSquare, -1) : (MoveReason.KeepsOutOfReach, -1);
    }

    /// <summary>The seat of the opponent pawn the moved pawn now has in reach, the most valuable first; -1 when none.</summary>
    private static int Chased(BoardState board, MoveOutcome outcome)
    {
        var move = outcome.Move;
        var seat = -1;
        var best = 0.0;
        foreach (var other in outcome.Board.Seats)
        {
            if (other == move.Seat)
            {
                continue;
            }

            foreach (var position in outcome.Board.PawnsOf(other))
            {
                var square = BoardGeometry.TrackIndexAt(other, position);
                var gained = HardEvaluation.ChanceFrom(outcome.Board, move.Seat, square) - HardEvaluation.ChanceFrom(board, move.Seat, square);
                var worth = gained * HardEvaluation.LossOf(position);
                if (worth > best)
                {
                    (seat, best) = (other, worth);
                }
            }
        }

        return seat;
    }

    private static (MoveReason, int) Fallback(MoveOutcome outcome)
        => outcome.ReachedHome ? (MoveReason.ReachesHome, -1)
            : outcome.Captured.Count > 0 ? (MoveReason.Captures, outcome.Captured[0].Seat)
            : outcome.Move.LeavesYard ? (MoveReason.LeavesYard, -1)
            : (MoveReason.MovesClosestToHome, -1);
}
