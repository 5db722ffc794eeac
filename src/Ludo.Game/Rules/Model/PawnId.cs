namespace Ludo.Game.Rules.Model;

/// <summary>One pawn: its seat and its index among the seat's pawns.</summary>
public readonly record struct PawnId(int Seat, int Pawn);
