using Ludo.Engine.Randomness;

namespace Ludo.Game.Rules.Model;

/// <summary>
/// The game's own computer seat: the five tests of <see cref="BotScoring"/> add points to each
/// candidate, the highest total wins and a tie is drawn uniformly, always with exactly one draw
/// from the random source (also when one candidate leads alone).
/// </summary>
public sealed class NormalStrategy : IMoveStrategy
{
    public BotLevel Level => BotLevel.Normal;

    public int Choose(BoardState board, int seat, IReadOnlyList<Move> candidates, int roll, HouseRuleSet rules, GameRandom random)
    {
        ArgumentNullException.ThrowIfNull(candidates);
        var count = Math.Min(candidates.Count, BoardGeometry.PawnsPerSeat);
        var list = new int[count];
        for (var i = 0; i < count; i++)
        {
            list[i] = candidates[i].Pawn;
        }

        return Pick(BotScoring.Scores(board, seat, list, roll), count, random);
    }

    /// <summary>
    /// The candidate the scores elect: the best of all four entries (the entries past the
    /// candidates are 0), a tie among the first <paramref name="count"/> drawn uniformly.
    /// </summary>
    public static int Pick(int[] scores, int count, GameRandom random)
    {
        ArgumentNullException.ThrowIfNull(scores);
        ArgumentNullException.ThrowIfNull(random);
        var best = scores.Max();
        var tied = 0;
        for (var i = 0; i < count && i < scores.Length; i++)
        {
            if (scores[i] == best)
            {
                tied++;
            }
        }

        if (tied == 0)
        {
            return 0;
        }

        var nth = random.Range(0, tied);
        for (var i = 0; i < count && i < scores.Length; i++)
        {
            if (scores[i] == best && nth-- == 0)
            {
                return i;
            }
        }

        return 0;
    }
}
