namespace Ludo.Game.Profile.Social;

/// <summary>How a sign-in or refresh ended: a token, or the error text (empty when the player just cancelled).</summary>
public sealed record SocialLoginResult(SocialAccessToken? Token, string Error, bool Cancelled)
{
    public static SocialLoginResult Failed(string error) => new(null, error, false);

    public static SocialLoginResult CancelledByPlayer() => new(null, string.Empty, true);

    /// <summary>The raw result for the log: what happened, never the token's text.</summary>
    public override string ToString()
        => Token is { } token ? $"{{\"user_id\":\"{token.UserId}\"}}" : Cancelled ? "{\"cancelled\":true}" : $"{{\"error\":\"{Error}\"}}";
}
