namespace Ludo.Rooms.Server.Requests;

/// <summary>The nickname and player properties a member shows in its rooms.</summary>
public sealed record MemberProfile(string NickName, Dictionary<string, object> Properties);
