namespace Ludo.Server.Share;

/// <summary>The game a card is about: its seats in place order, and whether its dice were checked against the room server's revealed seed.</summary>
public sealed record CardGame(IReadOnlyList<CardSeat> Seats, bool DiceVerified);
