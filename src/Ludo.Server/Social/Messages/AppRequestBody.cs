namespace Ludo.Server.Social.Messages;

/// <summary>POST /social/graph/me/apprequests: a message to the account's friends.</summary>
public sealed record AppRequestBody(string? Message);
