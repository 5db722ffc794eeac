namespace Ludo.Game.Profile.Share;

/// <summary>A game as a result card tells it: the seats in play, and whether the room server's dice were checked.</summary>
public sealed record SharedGameResult(IReadOnlyList<SharedSeatResult> Seats, bool DiceVerified);
