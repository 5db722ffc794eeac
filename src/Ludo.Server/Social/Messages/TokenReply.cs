namespace Ludo.Server.Social.Messages;

/// <summary>A new pair of tokens: the access token opens the graph for <see cref="ExpiresIn"/> seconds; the refresh token is good for one new pair.</summary>
public sealed record TokenReply(string AccessToken, string RefreshToken, string UserId, long ExpiresIn, IReadOnlyList<string> Permissions);
