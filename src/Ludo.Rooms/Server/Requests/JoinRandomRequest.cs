namespace Ludo.Rooms.Server.Requests;

/// <summary>Join a random open, visible room of the same game version that has a free place.</summary>
public sealed record JoinRandomRequest : ClientRequest;
