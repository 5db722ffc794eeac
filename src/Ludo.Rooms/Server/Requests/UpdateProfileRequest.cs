namespace Ludo.Rooms.Server.Requests;

/// <summary>New nickname or properties; members of the current room hear it.</summary>
public sealed record UpdateProfileRequest(MemberProfile Profile) : ClientRequest;
