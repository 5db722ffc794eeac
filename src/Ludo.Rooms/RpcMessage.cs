namespace Ludo.Rooms;

/// <summary>A room message as delivered to a client: the object, the handler name, positional arguments and the sender.</summary>
public sealed record RpcMessage(int ViewId, string Method, IReadOnlyList<object?> Args, int SenderActor, RpcTarget Target);
