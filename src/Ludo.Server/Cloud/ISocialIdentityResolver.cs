namespace Ludo.Server.Cloud;

/// <summary>Tells whose social-network account an access token is; the social service of the server plugs in here.</summary>
public interface ISocialIdentityResolver
{
    /// <summary>Whether this server can check social-network tokens at all.</summary>
    bool IsAvailable { get; }

    /// <summary>The social id the token belongs to; null when the social network does not accept the token.</summary>
    Task<string?> ResolveAsync(string accessToken, CancellationToken cancellationToken);
}
