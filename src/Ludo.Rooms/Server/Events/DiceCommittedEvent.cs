namespace Ludo.Rooms.Server.Events;

/// <summary>
/// The SHA-256 of the server's new secret seed, and the member seeds that go with it, for the
/// rolls from <paramref name="FirstRoll"/> on (1: a new game). <paramref name="Actors"/> and
/// <paramref name="Seeds"/> pair up by index.
/// </summary>
public sealed record DiceCommittedEvent(string Commitment, int[] Actors, string[] Seeds, int FirstRoll) : DiceEvent;
