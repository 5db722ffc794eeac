using Ludo.Server.Cloud;

namespace Ludo.Server.Social;

/// <summary>The cloud's link to the social service: an access token that is good names its account.</summary>
public sealed class SocialIdentityResolver(SocialSessions sessions) : ISocialIdentityResolver
{
    public bool IsAvailable => true;

    public Task<string?> ResolveAsync(string accessToken, CancellationToken cancellationToken) => sessions.SocialIdAsync(accessToken, cancellationToken);
}
