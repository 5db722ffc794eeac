namespace Ludo.Rooms.Server.Events;

/// <summary>A room message relayed from <paramref name="SenderActor"/>.</summary>
public sealed record RpcEvent(int ViewId, string Method, RpcTarget Target, int SenderActor, object?[] Args) : ServerEvent;
