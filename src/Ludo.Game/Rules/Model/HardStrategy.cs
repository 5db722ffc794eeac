using Ludo.Engine.Randomness;

namespace Ludo.Game.Rules.Model;

/// <summary>
/// The hard computer seat: plays each candidate on a copy of the board and keeps the one whose
/// board is worth most to it (<see cref="HardEvaluation"/>), the opponents' next rolls taken in
/// expectation. It draws nothing at random: among equals the first candidate wins, so a hint
/// shows exactly the move the level would play.
/// </summary>
public sealed class HardStrategy : IMoveStrategy
{
    public BotLevel Level => BotLevel.Hard;

    public int Choose(BoardState board, int seat, IReadOnlyList<Move> candidates, int roll, HouseRuleSet rules, GameRandom random)
        => Advise(board, seat, candidates).Index;

    /// <summary>The move the hard level plays among <paramref name="candidates"/> (at least one), and what decided it.</summary>
    public static MoveAdvice Advise(BoardState board, int seat, IReadOnlyList<Move> candidates)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(candidates);
        if (candidates.Count == 0)
        {
            throw new ArgumentException("there is no move to choose from", nameof(candidates));
        }

        var before = HardEvaluation.Worth(board, seat);
        var outcomes = new MoveOutcome[candidates.Count];
        var terms = new MoveTerms[candidates.Count];
        var best = 0;
        for (var i = 0; i < candidates.Count; i++)
        {
            outcomes[i] = Moves.Apply(board, candidates[i]);
            terms[i] = MoveTerms.Between(before, HardEvaluation.Worth(outcomes[i].Board, seat));
            if (terms[i].Total > terms[best].Total)
            {
                best = i;
            }
        }

        var (reason, other) = MoveReasons.Explain(board, outcomes, terms, best);
        return new MoveAdvice(best, candidates[best], reason, other);
    }
}
