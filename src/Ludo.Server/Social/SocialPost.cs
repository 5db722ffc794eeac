namespace Ludo.Server.Social;

/// <summary>A link shared to an account's feed.</summary>
public sealed record SocialPost(string PostId, string SocialId, string Link, string LinkName, string Caption, string Description, string Picture, long Created);
