namespace Ludo.Rooms.Server.Events;

/// <summary>
/// The server's seed of the rolls since its last commitment, in hex: the game is over
/// (<paramref name="GameOver"/>), or a member left and a new seed takes over from here.
/// </summary>
public sealed record DiceRevealedEvent(string Seed, bool GameOver) : DiceEvent;
