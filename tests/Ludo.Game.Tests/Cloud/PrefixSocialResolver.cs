using Ludo.Server.Cloud;

namespace Ludo.Game.Tests.Cloud;

/// <summary>A social network for tests: the token "token-" + id belongs to the social account id; any other is refused.</summary>
internal sealed class PrefixSocialResolver : ISocialIdentityResolver
{
    public bool IsAvailable => true;

    public Task<string?> ResolveAsync(string accessToken, CancellationToken cancellationToken)
        => Task.FromResult(accessToken.StartsWith(CloudServer.SocialTokenPrefix, StringComparison.Ordinal) ? accessToken[CloudServer.SocialTokenPrefix.Length..] : null);
}
