namespace Ludo.Game.Profile.Social;

/// <summary>
/// The social network as the game uses it: a client that starts, holds the signed-in user's
/// token, signs in and refreshes, reads the graph and offers the invite, request and share
/// dialogs. Every task may end on another thread, so the game only looks at it from its own
/// frames; a failed call ends with an error text in its result, never an exception, and no
/// text of it ever holds a token or a password.
/// </summary>
public interface ISocialClient
{
    /// <summary>Whether the client has started and may be asked to sign in.</summary>
    bool IsInitialized { get; }

    /// <summary>Whether the client holds a user that can be refreshed without a dialog.</summary>
    bool IsLoggedIn { get; }

    /// <summary>The current access token; null while no user is signed in.</summary>
    SocialAccessToken? CurrentAccessToken { get; }

    /// <summary>Starts the client; the task ends once it has (or has failed to: <see cref="IsInitialized"/> then stays false).</summary>
    Task InitializeAsync(CancellationToken cancellationToken);

    /// <summary>Tells the network that the app has been opened.</summary>
    Task LogAppActivationAsync(CancellationToken cancellationToken);

    /// <summary>A new token for the user the client holds.</summary>
    Task<SocialLoginResult> RefreshCurrentAccessTokenAsync(CancellationToken cancellationToken);

    /// <summary>Signs in (or signs up) with what the player gave the sign-in dialog, asking for <paramref name="permissions"/>.</summary>
    Task<SocialLoginResult> LogInWithReadPermissionsAsync(IReadOnlyList<string> permissions, SocialCredentials credentials, CancellationToken cancellationToken);

    /// <summary>A graph read: the path starts with "/" and may carry a query; pictures come as PNG bytes.</summary>
    Task<SocialGraphResult> GraphGetAsync(string path, CancellationToken cancellationToken);

    /// <summary>An invitation to the app; the result's link is what the player hands on.</summary>
    Task<SocialInviteResult> AppInviteAsync(Uri appLink, Uri previewImage, CancellationToken cancellationToken);

    Task<SocialGraphResult> AppRequestAsync(string message, CancellationToken cancellationToken);

    Task<SocialShareResult> FeedShareAsync(SocialFeedPost post, CancellationToken cancellationToken);

    /// <summary>Takes the invitation with <paramref name="code"/> for the signed-in user, who becomes the inviter's friend.</summary>
    Task<SocialAcceptResult> AcceptInviteAsync(string code, CancellationToken cancellationToken);
}
