namespace Ludo.Rooms.Wire.Dto;

/// <summary>
/// One seed's share of a game's dice, for a member back in its seat: the commitment, the member
/// seeds (paired with the actors by index), the faces from the first roll on with the seat each
/// was drawn for, and the seed once revealed (null before).
/// </summary>
public sealed record WireDiceRound(string Commitment, int[] Actors, string[] Seeds, int FirstRoll, int[] ViewIds, int[] Faces, string? Seed);
