namespace Ludo.Game.Rules.Model;

/// <summary>How the turn that is ending went.</summary>
/// <param name="LastRoll">The roll as the turn remembers it; -1 for none (the first turn, or a run cut that ends the turn).</param>
/// <param name="Captured">The move captured at least one pawn.</param>
/// <param name="ReachedHome">A pawn reached its home.</param>
/// <param name="TimedOut">The turn's countdown ran out.</param>
public readonly record struct TurnEnd(int LastRoll, bool Captured, bool ReachedHome, bool TimedOut);
