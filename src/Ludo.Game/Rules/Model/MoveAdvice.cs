namespace Ludo.Game.Rules.Model;

/// <summary>The hard level's choice among the candidates and why.</summary>
/// <param name="Index">Index of the chosen move among the candidates.</param>
/// <param name="Move">The chosen move.</param>
/// <param name="Reason">What decided it.</param>
/// <param name="OtherSeat">The opponent the reason is about (captured, escaped, chased); -1 when it names none.</param>
public readonly record struct MoveAdvice(int Index, Move Move, MoveReason Reason, int OtherSeat);
