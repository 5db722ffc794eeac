using Ludo.Engine.Randomness;
using Ludo.Game.Rules.Model;

namespace Ludo.Simulator;

/// <summary>What one thread of a rules-alone run reuses from game to game.</summary>
internal sealed class RulesWorker
{
    public RulesTable Table { get; } = new();

    public GameRandom Random { get; } = new(0);

    public int[] Seats { get; } = new int[BoardGeometry.Seats];

    public BotLevel[] Levels { get; } = new BotLevel[BoardGeometry.Seats];
}
