namespace Ludo.Rooms.Dice;

/// <summary>One member's share of a room's dice: its actor number and the seed it published, in hex.</summary>
public sealed record DiceMemberSeed(int Actor, string Seed);
