using Ludo.Engine.Randomness;

namespace Ludo.Game.Rules.Model;

/// <summary>
/// A way of choosing a move: given the board, the seat on turn, its candidate moves (as
/// <see cref="LegalMoves.Candidates(BoardState, int, int, HouseRuleSet)"/> lists them, at least
/// one) and the roll, the index of the candidate to play. A strategy keeps nothing between
/// choices; what it draws at random it draws from <paramref name="random"/>, the game's rule
/// random source, so a seed replays a game.
/// </summary>
public interface IMoveStrategy
{
    BotLevel Level { get; }

    int Choose(BoardState board, int seat, IReadOnlyList<Move> candidates, int roll, HouseRuleSet rules, GameRandom random);
}
