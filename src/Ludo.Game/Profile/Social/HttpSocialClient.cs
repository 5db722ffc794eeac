/*
 * Signs a player in against the game's server and makes graph calls in that player's name.
 * InitializeAsync comes first: it checks that the server knows this app and then restores a kept
 * session. Sign-in and refresh both end in TakeTokens, which replaces the token pair; graph calls
 * take the current access token and stop with an error text when there is none. The pair is shared
 * by all calls and is touched only under the turn lock, which is never held across a request.
 */
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;

namespace Ludo.Game.Profile.Social;

/// <summary>
/// The social network's client over HTTP and JSON on the game's server. The signed-in user's
/// tokens are kept sealed in the secret store under <see cref="SessionSecret"/>, so the user is
/// still held at the next start; a refused refresh forgets them. Each request has a timeout and
/// a cap on its reply; nothing here writes a log line or lets a token into an error text.
/// </summary>
public sealed partial class HttpSocialClient : ISocialClient, IDisposable
{
    public const string SessionSecret = "SocialSession";
    public const string AppId = "ludo-desktop";
    public const double DefaultTimeoutSeconds = 10;
    public const int MaxReplyBytes = 1024 * 1024;
    public const int MaxTokenLength = 256;

    private readonly HttpClient client;
    private readonly Uri baseAddress;
    private readonly ISecretStore secrets;
    private readonly TimeSpan timeout;
    private readonly TimeProvider clock;
    /// <summary>
    /// Guards current and refreshToken, which are set and cleared as a pair. Take it for short
    /// reads and writes only, since an await is not allowed inside it.
    /// </summary>
    private readonly Lock turn = new();
    private SocialAccessToken? current;
    private string? refreshToken;
    /// <summary>
    /// Volatile because it is set after an await, possibly on another thread than the one that
    /// reads it.
    /// </summary>
    private volatile bool initialized;

    /// <param name="baseAddress">The game server's base address, an absolute http or https one.</param>
    /// <param name="clock">What a token's expiry is reckoned from; the system's clock when none is given.</param>
    public HttpSocialClient(Uri baseAddress, ISecretStore secrets, HttpMessageHandler? handler = null, TimeSpan? timeout = null, TimeProvider? clock = null)
    {
        ArgumentNullException.ThrowIfNull(baseAddress);
        if (!baseAddress.IsAbsoluteUri || (baseAddress.Scheme != Uri.UriSchemeHttps && baseAddress.Scheme != Uri.UriSchemeHttp))
        {
            throw new ArgumentException("The social service needs an absolute http or https address.", nameof(baseAddress));
        }

        // Resolving a relative path replaces whatever follows the last slash: "app" against
        // "/game" gives "/app", but against "/game/" it gives "/game/app". The added slash keeps
        // the base address's own path.
        this.baseAddress = baseAddress.AbsoluteUri.EndsWith('/') ? baseAddress : new Uri(baseAddress.AbsoluteUri + "/");
        this.secrets = secrets ?? throw new ArgumentNullException(nameof(secrets));
        this.timeout = timeout ?? TimeSpan.FromSeconds(DefaultTimeoutSeconds);
        this.clock = clock ?? TimeProvider.System;
        // Redirects are not followed by the built-in handler, so a 302 comes back as a status
        // other than OK and is treated as a refusal. A handler passed in remains the caller's to
        // dispose.
        client = handler is null
            ? new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false, PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
            : new HttpClient(handler, disposeHandler: false);
        // The client's own timeout is switched off so that the per-request limit in
        // SendForTypeAsync is the one that counts and can be told apart from the caller's
        // cancellation.
        client.Timeout = Timeout.InfiniteTimeSpan;
    }

    public bool IsInitialized => initialized;

    public bool IsLoggedIn
    {
        get
        {
            lock (turn)
            {
                // Goes by the refresh token, so a user whose access token has expired still counts
                // as logged in.
                return refreshToken is not null;
            }
        }
    }

    public SocialAccessToken? CurrentAccessToken
    {
        get
        {
            lock (turn)
            {
                // The token is returned without looking at its expiry; null means that no session
                // is held.
                return current;
            }
        }
    }

    public async Task InitializeAsync(CancellationToken cancellationToken)
    {
        var (status, bytes) = await SendAsync(HttpMethod.Get, SocialPaths.App, null, null, cancellationToken).ConfigureAwait(false);
        using var app = status == HttpStatusCode.OK ? Parse(bytes) : null;
        // Any failure, or a reply naming another app, leaves the client uninitialized without an
        // error, and the method may be called again.
        if (app is null || Text(app.RootElement, "appId") != AppId)
        {
            return;
        }

        // The session is restored before the flag is set, so whoever sees IsInitialized as true
        // also sees the restored user.
        RestoreSession();
        initialized = true;
    }

    /// <summary>
    /// The reply is dropped, so a failed activation goes unnoticed by the caller; only the caller's
    /// own cancellation surfaces as an exception.
    /// </summary>
    public async Task LogAppActivationAsync(CancellationToken cancellationToken)
        => await SendAsync(HttpMethod.Post, SocialPaths.Activations, Json(w => w.WriteString("appId", AppId)), null, cancellationToken).ConfigureAwait(false);

    public async Task<SocialLoginResult> RefreshCurrentAccessTokenAsync(CancellationToken cancellationToken)
    {
        string? refresh;
        lock (turn)
        {
            // Copied out under the lock because the request below is awaited outside it.
            refresh = refreshToken;
        }

        if (refresh is null)
        {
            return SocialLoginResult.Failed("no user is signed in");
        }

        var (status, bytes) = await SendAsync(HttpMethod.Post, SocialPaths.Refresh, Json(w => w.WriteString("refreshToken", refresh)), null, cancellationToken).ConfigureAwait(false);
        // Only a 401 ends the session. A timeout (status 0) or a 503 keeps the tokens, so a later
        // refresh can still succeed.
        if (status == HttpStatusCode.Unauthorized)
        {
            Forget();
        }

        // Also runs after Forget: with a status other than OK it stores nothing and returns the
        // refusal text.
        return TakeTokens(status, bytes);
    }

    public async Task<SocialLoginResult> LogInWithReadPermissionsAsync(IReadOnlyList<string> permissions, SocialCredentials credentials, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(permissions);
        ArgumentNullException.ThrowIfNull(credentials);
        // Signing up and signing in send different bodies. A new account sends its email only when
        // one was given and sends no permissions; an existing one sends the permissions and no
        // email.
        var body = credentials.CreateAccount
            ? Json(w =>
            {
                w.WriteString("name", credentials.Name);
                if (credentials.Email.Length > 0)
                {
                    w.WriteString("email", credentials.Email);
                }

                w.WriteString("password", credentials.Password);
            })
            : Json(w =>
            {
                w.WriteString("name", credentials.Name);
                w.WriteString("password", credentials.Password);
                w.WriteStartArray("permissions");
                foreach (var permission in permissions)
                {
                    w.WriteStringValue(permission);
                }

                w.WriteEndArray();
            });
        // The path is chosen by the same flag as the body, so the two choices must change
        // together.
        var (status, bytes) = await SendAsync(HttpMethod.Post, credentials.CreateAccount ? SocialPaths.SignUp : SocialPaths.SignIn, body, null, cancellationToken).ConfigureAwait(false);
        return TakeTokens(status, bytes);
    }

    public async Task<SocialGraphResult> GraphGetAsync(string path, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(path);
        // Keeps the joined path below the graph's root: "/me/friends" passes, while "me",
        // "//host/x" and "/a/../b" are refused. The ".." test covers a query as well.
        if (!path.StartsWith('/') || path.StartsWith("//", StringComparison.Ordinal) || path.Contains("..", StringComparison.Ordinal))
        {
            return SocialGraphResult.Of("a graph path starts with one '/' and stays within the graph");
        }

        var token = CurrentAccessToken;
        if (token is null)
        {
            return SocialGraphResult.Of("no user is signed in");
        }

        var (status, bytes, type) = await SendForTypeAsync(HttpMethod.Get, SocialPaths.Graph + path, null, token.Text, cancellationToken).ConfigureAwait(false);
        if (status != HttpStatusCode.OK)
        {
            return SocialGraphResult.Of(Refusal(status, bytes));
        }

        // A picture's bytes are handed on undecoded with no entries; every other type is expected
        // to be a JSON object.
        if (type == "image/png")
        {
            return new SocialGraphResult(string.Empty, new Dictionary<string, string>(), bytes);
        }

        using var reply = Parse(bytes);
        return reply is null ? SocialGraphResult.Of("the graph's reply is not JSON") : new SocialGraphResult(string.Empty, Entries(reply.RootElement));
    }

    public async Task<SocialInviteResult> AppInviteAsync(Uri appLink, Uri previewImage, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(appLink);
        ArgumentNullException.ThrowIfNull(previewImage);
        var reply = await GraphPostAsync(SocialPaths.Invites, Json(w =>
        {
            w.WriteString("appLink", appLink.AbsoluteUri);
            w.WriteString("previewImage", previewImage.AbsoluteUri);
        }), cancellationToken).ConfigureAwait(false);
        if (reply.Failed)
        {
            return new SocialInviteResult(reply.Error, null);
        }

        // A missing url reads as null, which TryCreate refuses. The scheme test keeps a link such
        // as "file:" from being handed to the player as an invitation.
        return Uri.TryCreate(reply.Result.GetValueOrDefault("url"), UriKind.Absolute, out var link) && (link.Scheme == Uri.UriSchemeHttp || link.Scheme == Uri.UriSchemeHttps)
            ? new SocialInviteResult(string.Empty, link)
            : new SocialInviteResult("the invitation has no link", null);
    }

    public Task<SocialGraphResult> AppRequestAsync(string message, CancellationToken cancellationToken)
        => GraphPostAsync(SocialPaths.AppRequests, Json(w => w.WriteString("message", message)), cancellationToken);

    public async Task<SocialShareResult> FeedShareAsync(SocialFeedPost post, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(post);
        var reply = await GraphPostAsync(SocialPaths.Feed, Json(w =>
        {
            w.WriteString("to", post.To);
            w.WriteString("link", post.Link.AbsoluteUri);
            w.WriteString("linkName", post.LinkName);
            w.WriteString("linkCaption", post.LinkCaption);
            w.WriteString("linkDescription", post.LinkDescription);
            // Absent pictures and media are sent as empty strings, so both members are present in
            // every post.
            w.WriteString("picture", post.Picture?.AbsoluteUri ?? string.Empty);
            w.WriteString("mediaSource", post.MediaSource?.AbsoluteUri ?? string.Empty);
        }), cancellationToken).ConfigureAwait(false);
        // Success and failure share this line: the error is passed through as it is, and a reply
        // without an id gives an empty one.
        return new SocialShareResult(reply.Error, false, reply.Result.GetValueOrDefault("id") ?? string.Empty);
    }

    public void Dispose() => client.Dispose();

    /// <summary>
    /// The common path of invitations, app requests and feed posts: it needs a signed-in user,
    /// posts under the graph root with the bearer token and turns the reply's string members into
    /// the result. Failures come back as an error text.
    /// </summary>
    private async Task<SocialGraphResult> GraphPostAsync(string path, byte[] body, CancellationToken cancellationToken)
    {
        var token = CurrentAccessToken;
        if (token is null)
        {
            return SocialGraphResult.Of("no user is signed in");
        }

        var (status, bytes) = await SendAsync(HttpMethod.Post, SocialPaths.Graph + path, body, token.Text, cancellationToken).ConfigureAwait(false);
        if (status != HttpStatusCode.OK)
        {
            return SocialGraphResult.Of(Refusal(status, bytes));
        }

        using var reply = Parse(bytes);
        return reply is null ? SocialGraphResult.Of("the reply is not JSON") : new SocialGraphResult(string.Empty, Entries(reply.RootElement));
    }
}
