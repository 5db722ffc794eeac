namespace Ludo.Game.Profile.Cloud;

/// <summary>The account's display name, contact e-mail and social link, each retried by a delayed call while not logged in.</summary>
public sealed partial class CloudManager
{
    public const float DisplayNameRetrySeconds = 15f;
    public const float EmailRetrySeconds = 5f;
    public const float SocialLinkRetrySeconds = 15f;

    public const string GeneratedNamePrefix = "Player_";
    public const int GeneratedNameLength = 6;
    public const string RandomAlphabet = "0123456789abcdefghijklmnopqrstuvwxyz";

    public const string DisplayNameFailedLine = "Display Name Not Updated";

    /// <summary>Raised on the game thread when the backend has accepted a new display name.</summary>
    public event Action<string>? DisplayNameUpdated;

    /// <summary>
    /// Sends the profile's display name as the account's name. A player without one gets the
    /// name made up for this install ("Player_" and six letters or digits, made once and
    /// kept), which is remembered as the initial name while the profile's stays empty.
    /// </summary>
    public void UpdateDisplayName()
    {
        if (!IsLoggedIn || Session.CloudBackend is not { } backend)
        {
            RetryLater(UpdateDisplayName, DisplayNameRetrySeconds);
            return;
        }

        var name = Session.Profile.DisplayName;
        if (string.IsNullOrEmpty(name))
        {
            var prefs = Session.Prefs;
            name = prefs.GetString(CloudKeys.RandomDisplayNamePreference);
            if (string.IsNullOrEmpty(name))
            {
                name = GeneratedNamePrefix + RandomString(GeneratedNameLength, new Random());
                prefs.SetString(CloudKeys.RandomDisplayNamePreference, name);
            }

            Session.Profile.InitialDisplayName = name;
        }

        var sent = name;
        WhenAnswered(
            ct => backend.UpdateDisplayNameAsync(sent, ct),
            _ => DisplayNameUpdated?.Invoke(Session.Profile.DisplayName),
            why => Session.Log.Write($"{DisplayNameFailedLine}: {why}"));
    }

    /// <summary>Sends the profile's e-mail as the account's contact address; nothing to send when it is empty.</summary>
    public void UpdateEmailAddress()
    {
        if (!IsLoggedIn || Session.CloudBackend is not { } backend)
        {
            RetryLater(UpdateEmailAddress, EmailRetrySeconds);
            return;
        }

        var email = Session.Profile.Email;
        if (string.IsNullOrEmpty(email))
        {
            return;
        }

        WhenAnswered(
            ct => backend.UpdateEmailAsync(email, ct),
            _ =>
            {
                EmailIsSet = true;
                Session.Prefs.SetInt(CloudKeys.EmailIsSetPreference, 1);
            },
            why => Session.Log.Write($"Contact e-mail not set: {why}"));
    }

    /// <summary>Links the signed-in social account to this account, moving it here if another account had it.</summary>
    public void LinkSocial()
    {
        if (!IsLoggedIn || Session.CloudBackend is not { } backend)
        {
            RetryLater(LinkSocial, SocialLinkRetrySeconds);
            return;
        }

        var token = AccessTokenSource?.Invoke();
        if (string.IsNullOrEmpty(token))
        {
            Session.Log.Write("error no social access token is stored: nothing to link");
            return;
        }

        WhenAnswered(
            ct => backend.LinkSocialAsync(token, forceLink: true, ct),
            _ => Session.Log.Write($"Social account linked to cloud account {Session.Profile.CloudId}"),
            why => Session.Log.Write($"error {why}"));
    }

    /// <summary><paramref name="size"/> characters, each drawn on its own and evenly from <see cref="RandomAlphabet"/>.</summary>
    public static string RandomString(int size, Random random)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(size);
        ArgumentNullException.ThrowIfNull(random);
        return string.Create(size, random, static (chars, r) =>
        {
            for (var i = 0; i < chars.Length; i++)
            {
                chars[i] = RandomAlphabet[r.Next(RandomAlphabet.Length)];
            }
        });
    }

    /// <summary>One retry of <paramref name="operation"/> waits at a time: asking again while it waits adds none.</summary>
    private void RetryLater(Action operation, float seconds)
    {
        if (!IsInvoking(operation))
        {
            Invoke(operation, seconds);
        }
    }
}
