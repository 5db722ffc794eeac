namespace Ludo.Rooms.Server.Events;

/// <summary>A member as the server publishes it.</summary>
public sealed record MemberRecord(int Actor, string NickName, Dictionary<string, object> Properties);
