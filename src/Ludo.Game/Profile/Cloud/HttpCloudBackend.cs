/*
 * Logs an install in and makes the account's calls, turning arguments into JSON bodies and checked
 * replies into strings, lists and dictionaries. LoginWithDeviceAsync has to succeed first, because
 * it stores the token the other calls need; without one they fail before a request is sent. The
 * calls go through SendAsync, which resolves the path, attaches the token and returns a parsed
 * JSON object, from which CloudReply's helpers copy the members out. The token is the only field
 * that changes after construction.
 */
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;
using Ludo.Game.Net;

namespace Ludo.Game.Profile.Cloud;

/// <summary>
/// The cloud backend over HTTP and JSON on the game's server. Each request has a timeout and a
/// cap on its reply; the session token of the login lives in this object's memory only and is
/// sent as a bearer token, never written anywhere. A failure ends the task with a
/// <see cref="CloudException"/> naming what went wrong; this class writes no log itself, so
/// the one line per failure is the caller's.
/// </summary>
public sealed class HttpCloudBackend : ICloudBackend, IDisposable
{
    public const double DefaultTimeoutSeconds = 10;

    /// <summary>Bytes a reply may have: the largest, a full user-data map, is some 60 KiB.</summary>
    public const int MaxReplyBytes = 256 * 1024;

    /// <summary>The longest session token taken from a login reply.</summary>
    public const int MaxTokenLength = 256;

    private readonly BoundedHttp http;
    private readonly Uri baseAddress;
    /// <summary>
    /// Null means logged out. A completed login sets it and a 401 on an authorized call clears it,
    /// possibly on different threads, so it is accessed through Volatile and Interlocked.
    /// </summary>
    private string? sessionToken;

    /// <param name="baseAddress">The game server's base address, an absolute http or https one.</param>
    /// <param name="handler">The transport; one that follows no redirects when none is given.</param>
    /// <param name="timeout">How long one request may take; <see cref="DefaultTimeoutSeconds"/> when none is given.</param>
    public HttpCloudBackend(Uri baseAddress, HttpMessageHandler? handler = null, TimeSpan? timeout = null)
    {
        BoundedHttp.RequireWebAddress(baseAddress, "The cloud backend needs an absolute http or https address.", nameof(baseAddress));
        // The slash matters when SendAsync resolves relative paths: base path "/game/" with
        // "cloud/friends" gives "/game/cloud/friends", while "/game" would lose its last segment
        // and give "/cloud/friends".
        this.baseAddress = BoundedHttp.WithTrailingSlash(baseAddress);
        var limit = timeout ?? TimeSpan.FromSeconds(DefaultTimeoutSeconds);
        // These words become part of the failure messages. The limit is written with at most one
        // decimal and a culture-independent point, so 10 seconds reads "10 s" and 2.5 seconds "2.5
        // s".
        var words = new BoundedHttpWords(
            "the cloud server",
            "a reply",
            string.Create(CultureInfo.InvariantCulture, $"no answer within {limit.TotalSeconds:0.#} s"),
            "the reply broke off",
            message => new CloudException(message));
        http = new BoundedHttp(handler, limit, words);
        http.DefaultHeaders.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
    }

    public bool IsLoggedIn => Volatile.Read(ref sessionToken) is not null;

    public async Task<CloudLoginReply> LoginWithDeviceAsync(CloudDeviceLogin login, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(login);
        var body = Json(w =>
        {
            w.WriteString("deviceId", login.DeviceId);
            w.WriteString("deviceModel", login.DeviceModel);
            w.WriteString("operatingSystem", login.OperatingSystem);
            w.WriteString("titleId", login.TitleId);
            w.WriteBoolean("createAccount", login.CreateAccount);
        });
        // Login needs no session and sends no token even when one is held, so logging in again
        // works at any time.
        using var reply = await SendAsync(HttpMethod.Post, CloudPaths.DeviceLogin, body, authorized: false, cancellationToken).ConfigureAwait(false);
        var root = reply.RootElement;
        var token = CloudReply.Text(root, "sessionToken");
        // The token goes into a header on later requests, so only 1 to 256 ASCII letters, digits,
        // '-' and '_' are accepted; a token of 257 characters fails the login.
        if (token.Length is 0 or > MaxTokenLength || !token.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
        {
            throw new CloudException("a login reply whose session token is malformed");
        }

        var accountId = CloudReply.Text(root, "accountId");
        if (!CloudReply.IsAccountId(accountId))
        {
            throw new CloudException("a login reply whose account id is malformed");
        }

        var newlyCreated = CloudReply.Flag(root, "newlyCreated");
        // The name is optional: a missing "accountInfo", one that is not an object, or a
        // "displayName" that is not a text gives an empty name instead of failing the login.
        var displayName = root.TryGetProperty("accountInfo", out var info) ? CloudReply.OptionalText(info, "displayName") : string.Empty;
        // Stored only after every check has passed, so a malformed reply throws with the earlier
        // session, if any, left as it was.
        Volatile.Write(ref sessionToken, token);
        return new CloudLoginReply(accountId, newlyCreated, displayName);
    }

    public async Task<string> UpdateDisplayNameAsync(string displayName, CancellationToken cancellationToken)
    {
        using var reply = await SendAsync(HttpMethod.Post, CloudPaths.DisplayName, Json(w => w.WriteString("displayName", displayName)), authorized: true, cancellationToken).ConfigureAwait(false);
        return CloudReply.Text(reply.RootElement, "displayName");
    }

    public async Task<string> UpdateEmailAsync(string email, CancellationToken cancellationToken)
    {
        using var reply = await SendAsync(HttpMethod.Post, CloudPaths.Email, Json(w => w.WriteString("email", email)), authorized: true, cancellationToken).ConfigureAwait(false);
        return CloudReply.Text(reply.RootElement, "email");
    }

    public async Task<string> LinkSocialAsync(string accessToken, bool forceLink, CancellationToken cancellationToken)
    {
        var body = Json(w =>
        {
            w.WriteString("accessToken", accessToken);
            w.WriteBoolean("forceLink", forceLink);
        });
        using var reply = await SendAsync(HttpMethod.Post, CloudPaths.LinkSocial, body, authorized: true, cancellationToken).ConfigureAwait(false);
        return CloudReply.Text(reply.RootElement, "socialId");
    }

    public async Task<IReadOnlyList<CloudFriendInfo>> GetFriendsAsync(bool includeSocial, CancellationToken cancellationToken)
    {
        // The literals are spelled out because a C# bool turns into "True" or "False" with a
        // capital.
        var path = CloudPaths.Friends + "?includeSocial=" + (includeSocial ? "true" : "false");
        using var reply = await SendAsync(HttpMethod.Get, path, null, authorized: true, cancellationToken).ConfigureAwait(false);
        if (!reply.RootElement.TryGetProperty("friends", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            throw new CloudException("a reply without the list \"friends\"");
        }

        // The strings are copied out of the JSON document, so the list stays usable after the
        // reply is disposed on return. An empty array gives an empty list.
        var friends = new List<CloudFriendInfo>();
        foreach (var friend in list.EnumerateArray())
        {
            var accountId = CloudReply.Text(friend, "accountId");
            // One bad entry refuses the whole list, so callers never get part of it. An entry that
            // is not an object already fails in the Text call above.
            if (!CloudReply.IsAccountId(accountId))
            {
                throw new CloudException("a friends list with a malformed account id");
            }

            friends.Add(new CloudFriendInfo(accountId, CloudReply.OptionalText(friend, "socialId"), CloudReply.OptionalText(friend, "displayName")));
        }

        return friends;
    }

    public async Task<IReadOnlyDictionary<string, string>> GetUserDataAsync(CancellationToken cancellationToken)
    {
        using var reply = await SendAsync(HttpMethod.Get, CloudPaths.UserData, null, authorized: true, cancellationToken).ConfigureAwait(false);
        return CloudReply.Data(reply.RootElement);
    }

    public async Task<IReadOnlyDictionary<string, string>> UpdateUserDataAsync(IReadOnlyDictionary<string, string> data, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Json runs this callback before it returns, so the dictionary is read completely before
        // the request starts. The pairs are nested under "data", the same shape CloudReply.Data
        // expects back; an empty dictionary sends an empty object.
        var body = Json(w =>
        {
            w.WriteStartObject("data");
            foreach (var (key, value) in data)
            {
                w.WriteString(key, value);
            }

            w.WriteEndObject();
        });
        using var reply = await SendAsync(HttpMethod.Post, CloudPaths.UserData, body, authorized: true, cancellationToken).ConfigureAwait(false);
        return CloudReply.Data(reply.RootElement);
    }

    public async Task<IReadOnlyDictionary<string, string>> GetTitleDataAsync(CancellationToken cancellationToken)
    {
        using var reply = await SendAsync(HttpMethod.Get, CloudPaths.TitleData, null, authorized: true, cancellationToken).ConfigureAwait(false);
        return CloudReply.Data(reply.RootElement);
    }

    public void Dispose() => http.Dispose();

    /// <summary>
    /// One request and its reply as a JSON object. A refused token forgets the session: the
    /// backend no longer knows it, so the client is logged out.
    /// </summary>
    private async Task<JsonDocument> SendAsync(HttpMethod method, string path, byte[]? body, bool authorized, CancellationToken cancellationToken)
    {
        // Read once, so that the login check, the header and the comparison after a 401 all
        // concern the same token even if another thread changes the field meanwhile.
        var token = Volatile.Read(ref sessionToken);
        if (authorized && token is null)
        {
            throw new CloudException("not logged in");
        }

        using var request = BoundedHttp.Request(method, new Uri(baseAddress, path), body, authorized ? token : null);
        var reply = await http.SendAsync(request, MaxReplyBytes, cancellationToken).ConfigureAwait(false);
        if (!reply.IsSuccess)
        {
            // A 401 to the login itself says nothing about a held token, so only authorized calls
            // may end the session.
            if (reply.Status == HttpStatusCode.Unauthorized && authorized)
            {
                // Clears the field only if it still holds the token this request sent. If A was
                // sent and a new login stored B before A's 401 arrived, B stays.
                Interlocked.CompareExchange(ref sessionToken, null, token);
            }

            throw http.Refusal(reply.Status, CloudReply.ErrorText(reply.Body));
        }

        // The caller owns the returned document and must dispose it after copying out what it
        // needs. A successful status with a body that is not a JSON object still throws.
        return CloudReply.ParseObject(reply.Body);
    }

    /// <summary>
    /// Wraps whatever the callback writes in one root object, so the callback writes members only
    /// and must close any object it opens.
    /// </summary>
    private static byte[] Json(Action<Utf8JsonWriter> members)
    {
        using var buffer = new MemoryStream();
        // The writer holds bytes back until it is flushed, which disposing does; it must therefore
        // end before the buffer is copied, or the body could be cut short.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            members(writer);
            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }
}
