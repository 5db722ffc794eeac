namespace Ludo.Rooms.Server.Requests;

/// <summary>What a connection asks of the server. Plain data, like the server events.</summary>
public abstract record ClientRequest;
