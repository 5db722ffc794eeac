using Ludo.Engine.Hosting;

namespace Ludo.Game.Players;

/// <summary>Where a roll of the dice comes from: the rules' random source, unless a script is set (tests).</summary>
public static class DiceRoller
{
    /// <summary>Replaces the random draw when set; each call gives the next face.</summary>
    public static Func<int>? Source { get; set; }

    public static int Draw() => Source?.Invoke() ?? EngineContext.Current.Random.Range(1, 7);
}
