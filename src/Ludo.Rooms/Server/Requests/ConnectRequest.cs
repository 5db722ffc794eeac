namespace Ludo.Rooms.Server.Requests;

/// <summary>First request of a connection; only clients of one game version meet.</summary>
public sealed record ConnectRequest(string GameVersion, MemberProfile Profile) : ClientRequest;
