namespace Ludo.Rooms.Dice;

/// <summary>Face <paramref name="Number"/> of a room's game, drawn by the seat object <paramref name="ViewId"/>.</summary>
public sealed record DiceRoll(int Number, int ViewId, int Face);
