namespace Ludo.Rooms.Server.Events;

/// <summary>
/// One seed's share of a game's dice as the server kept it: its commitment and member seeds
/// (paired by index), the faces it gave from <paramref name="FirstRoll"/> on, one roll after
/// the other (<paramref name="ViewIds"/> and <paramref name="Faces"/> pair up by index), and
/// the seed itself once it was revealed, else null.
/// </summary>
public sealed record DiceHistoryRound(string Commitment, int[] Actors, string[] Seeds, int FirstRoll, int[] ViewIds, int[] Faces, string? Seed);
