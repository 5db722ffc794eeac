namespace Ludo.Server.Cloud;

/// <summary>The resolver of a server without a social service: every link is refused.</summary>
public sealed class NoSocialIdentityResolver : ISocialIdentityResolver
{
    public bool IsAvailable => false;

    public Task<string?> ResolveAsync(string accessToken, CancellationToken cancellationToken) => Task.FromResult<string?>(null);
}
