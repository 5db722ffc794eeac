namespace Ludo.Rooms.Server.Requests;

/// <summary>
/// A room message. The sender has already run its own copy when the target includes it
/// (all clients, or the master client when the sender is master).
/// </summary>
public sealed record RpcRequest(int ViewId, string Method, RpcTarget Target, object?[] Args) : ClientRequest;
