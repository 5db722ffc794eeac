using Ludo.Server.Cloud;

namespace Ludo.Server.Tests.Cloud.Support;

/// <summary>Stands in for the social service: an access token "token-of-X" belongs to social id X; any other token is refused.</summary>
public sealed class TableSocialResolver : ISocialIdentityResolver
{
    public const string Prefix = "token-of-";

    public bool IsAvailable => true;

    public Task<string?> ResolveAsync(string accessToken, CancellationToken cancellationToken)
        => Task.FromResult(accessToken.StartsWith(Prefix, StringComparison.Ordinal) ? accessToken[Prefix.Length..] : null);
}
