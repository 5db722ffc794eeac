using Ludo.Engine.Randomness;

namespace Ludo.Game.Rules.Model;

/// <summary>
/// A beginner's computer seat: any legal move, drawn at random, a move that ends where no pawn
/// can be captured (a safe square, the home column or the home) half again as likely as another.
/// One draw from the random source per choice.
/// </summary>
public sealed class EasyStrategy : IMoveStrategy
{
    public const int PlainWeight = 2;
    public const int SafeWeight = 3;

    public BotLevel Level => BotLevel.Easy;

    public int Choose(BoardState board, int seat, IReadOnlyList<Move> candidates, int roll, HouseRuleSet rules, GameRandom random)
    {
        ArgumentNullException.ThrowIfNull(candidates);
        ArgumentNullException.ThrowIfNull(random);
        var total = 0;
        for (var i = 0; i < candidates.Count; i++)
        {
            total += WeightOf(candidates[i]);
        }

        var draw = random.Range(0, total);
        for (var i = 0; i < candidates.Count; i++)
        {
            draw -= WeightOf(candidates[i]);
            if (draw < 0)
            {
                return i;
            }
        }

        return 0;
    }

    /// <summary>How likely a move is drawn, against the others.</summary>
    public static int WeightOf(Move move) => EndsSafe(move) ? SafeWeight : PlainWeight;

    /// <summary>Whether the move ends where no opponent can capture the pawn.</summary>
    public static bool EndsSafe(Move move)
    {
        var square = BoardGeometry.TrackIndexAt(move.Seat, move.To);
        return move.ReachesHome || !BoardGeometry.IsMainTrack(square) || BoardGeometry.IsSafe(square);
    }
}
