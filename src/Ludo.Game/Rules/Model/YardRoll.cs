namespace Ludo.Game.Rules.Model;

/// <summary>A roll after the yard rule, with the seat's count of rolls in a row that could not open its yard.</summary>
public readonly record struct YardRoll(int Face, int Misses);
