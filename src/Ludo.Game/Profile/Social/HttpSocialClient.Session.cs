/*
 * Moves the session between three places: a token reply, the two fields guarded by the turn lock,
 * and one JSON entry in the secret store. TakeTokens fills the fields and then the store after a
 * sign-in or refresh, RestoreSession fills the fields from the store, and Forget clears both.
 */
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;

namespace Ludo.Game.Profile.Social;

/// <summary>The signed-in user's tokens: taken from a reply, kept sealed, brought back at start and forgotten when refused.</summary>
public sealed partial class HttpSocialClient
{
    /// <summary>A token reply taken in: kept in memory and sealed in the store; anything else is the error it names.</summary>
    private SocialLoginResult TakeTokens(HttpStatusCode status, byte[] bytes)
    {
        if (status != HttpStatusCode.OK)
        {
            return SocialLoginResult.Failed(Refusal(status, bytes));
        }

        using var reply = Parse(bytes);
        if (reply is null)
        {
            return SocialLoginResult.Failed("the sign-in reply is not JSON");
        }

        var root = reply.RootElement;
        var access = Text(root, "accessToken");
        var refresh = Text(root, "refreshToken");
        var user = Text(root, "userId");
        // A missing or fractional number becomes 0, which the check below refuses.
        var seconds = root.TryGetProperty("expiresIn", out var e) && e.TryGetInt64(out var s) ? s : 0;
        if (!IsToken(access) || !IsToken(refresh) || user.Length is 0 or > 64 || !user.All(char.IsAsciiDigit) || seconds <= 0)
        {
            return SocialLoginResult.Failed("the sign-in reply is malformed");
        }

        // The lifetime is capped at one day, so a reply of 200,000 seconds counts as 86,400 and a
        // huge number cannot overflow the date.
        var token = new SocialAccessToken(access, user, clock.GetUtcNow().AddSeconds(Math.Min(seconds, 86_400)));
        // Both fields change under one lock, so a reader never pairs a new access token with an
        // old refresh token. The store is written after the lock is released and does not hold
        // readers up.
        lock (turn)
        {
            current = token;
            refreshToken = refresh;
        }

        secrets.Set(SessionSecret, JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["accessToken"] = access,
            ["refreshToken"] = refresh,
            ["userId"] = user,
            ["expires"] = token.Expires.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture),
        }));
        return new SocialLoginResult(token, string.Empty, false);
    }

    private void RestoreSession()
    {
        var kept = secrets.Get(SessionSecret);
        if (kept is null)
        {
            return;
        }

        try
        {
            using var doc = JsonDocument.Parse(kept);
            var root = doc.RootElement;
            var access = Text(root, "accessToken");
            var refresh = Text(root, "refreshToken");
            var user = Text(root, "userId");
            // An unreadable expiry leaves 0, so the token comes back as expired in 1970 while its
            // refresh token can still be used.
            _ = long.TryParse(Text(root, "expires"), NumberStyles.None, CultureInfo.InvariantCulture, out var expires);
            if (IsToken(access) && IsToken(refresh) && user.Length > 0)
            {
                lock (turn)
                {
                    current = new SocialAccessToken(access, user, DateTimeOffset.FromUnixTimeMilliseconds(Math.Max(0, expires)));
                    refreshToken = refresh;
                }
            }
        }
        catch (JsonException)
        {
            // Text that does not parse is removed, so the next start finds no session instead of
            // failing on it again.
            secrets.Remove(SessionSecret);
        }
    }

    private void Forget()
    {
        lock (turn)
        {
            current = null;
            refreshToken = null;
        }

        secrets.Remove(SessionSecret);
    }
}
