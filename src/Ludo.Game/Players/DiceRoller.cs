using Ludo.Engine.Randomness;

namespace Ludo.Game.Players;

/// <summary>Where a session's rolls of the dice come from: the rules' random source, unless a script is set (tests).</summary>
public sealed class DiceRoller
{
    private readonly GameRandom random;

    public DiceRoller(GameRandom random) => this.random = random;

    /// <summary>Replaces the random draw when set; each call gives the next face.</summary>
    public Func<int>? Source { get; set; }

    public int Draw() => Source?.Invoke() ?? random.Range(1, 7);
}
