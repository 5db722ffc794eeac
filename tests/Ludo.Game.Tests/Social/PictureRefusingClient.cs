/*
 * Wraps another ISocialClient and hands calls on to it, so a test can run against a live client
 * and still force one kind of failure. The only state of its own is Refusing, which starts false;
 * until a test sets it, the wrapper changes nothing. Once it is set, GraphGetAsync answers picture
 * paths itself and the wrapped client never sees them, while sign-in, other graph reads and
 * sharing still go through.
 */
using Ludo.Game.Profile.Social;

namespace Ludo.Game.Tests.Social;

/// <summary>The real client, but once <see cref="Refusing"/> is set its picture reads fail as a network fault would.</summary>
internal sealed class PictureRefusingClient(ISocialClient real) : ISocialClient
{
    public const string Fault = "the picture could not be fetched";

    public bool Refusing { get; set; }

    public bool IsInitialized => real.IsInitialized;

    public bool IsLoggedIn => real.IsLoggedIn;

    public SocialAccessToken? CurrentAccessToken => real.CurrentAccessToken;

    public Task InitializeAsync(CancellationToken cancellationToken) => real.InitializeAsync(cancellationToken);

    public Task LogAppActivationAsync(CancellationToken cancellationToken) => real.LogAppActivationAsync(cancellationToken);

    public Task<SocialLoginResult> RefreshCurrentAccessTokenAsync(CancellationToken cancellationToken) => real.RefreshCurrentAccessTokenAsync(cancellationToken);

    public Task<SocialLoginResult> LogInWithReadPermissionsAsync(IReadOnlyList<string> permissions, SocialCredentials credentials, CancellationToken cancellationToken)
        => real.LogInWithReadPermissionsAsync(permissions, credentials, cancellationToken);

    /// <summary>
    /// The refusal is a completed task holding a result made from Fault, not a thrown exception, so
    /// callers meet it where they handle results. The flag is read on each call. "me/picture" is
    /// refused, while "me" goes through.
    /// </summary>
    public Task<SocialGraphResult> GraphGetAsync(string path, CancellationToken cancellationToken)
        => Refusing && path.Contains("/picture", StringComparison.Ordinal) ? Task.FromResult(SocialGraphResult.Of(Fault)) : real.GraphGetAsync(path, cancellationToken);

    public Task<SocialInviteResult> AppInviteAsync(Uri appLink, Uri previewImage, CancellationToken cancellationToken) => real.AppInviteAsync(appLink, previewImage, cancellationToken);

    public Task<SocialGraphResult> AppRequestAsync(string message, CancellationToken cancellationToken) => real.AppRequestAsync(message, cancellationToken);

    public Task<SocialShareResult> FeedShareAsync(SocialFeedPost post, CancellationToken cancellationToken) => real.FeedShareAsync(post, cancellationToken);

    public Task<SocialAcceptResult> AcceptInviteAsync(string code, CancellationToken cancellationToken) => real.AcceptInviteAsync(code, cancellationToken);
}
