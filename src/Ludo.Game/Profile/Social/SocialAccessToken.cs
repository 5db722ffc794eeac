namespace Ludo.Game.Profile.Social;

/// <summary>An access token of the signed-in user: its text (a secret, never logged), whose it is and until when it opens the graph.</summary>
public sealed record SocialAccessToken(string Text, string UserId, DateTimeOffset Expires)
{
    /// <summary>The text stays out of every printed form of the token.</summary>
    public override string ToString() => $"access token of {UserId} until {Expires:u}";
}
