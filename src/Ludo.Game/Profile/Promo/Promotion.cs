using System.Security.Cryptography;
using Ludo.Engine.Storage;

namespace Ludo.Game.Profile.Promo;

/// <summary>
/// What one game's adverts, push and pop-ups share: their settings, the server's promotion
/// services once the server is known, the desktop's notifications and the device's push
/// token. It hangs on the game's engine, one per session.
/// </summary>
public sealed class Promotion
{
    /// <summary>Where the push token is kept: a random one made by the game, never the cloud session token.</summary>
    public const string PushTokenKey = "_pushToken";

    public const int PushTokenBytes = 24;

    private readonly PreferenceStore prefs;

    private Promotion(PreferenceStore prefs) => this.prefs = prefs;

    public PromoSettings Settings { get; } = new();

    /// <summary>The server's promotion services; null until the server has answered.</summary>
    public IPromoBackend? Backend { get; private set; }

    /// <summary>The desktop's notifications; null where there are none.</summary>
    public IDesktopNotifier? Notifier { get; set; }

    /// <summary>Raised once the backend is handed over.</summary>
    public event Action? Connected;

    /// <summary>The promotion of <paramref name="session"/>, made the first time it is asked for.</summary>
    public static Promotion Of(GameSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        var services = session.Engine.Services;
        if (services.TryGet<Promotion>() is { } promotion)
        {
            return promotion;
        }

        promotion = new Promotion(session.Prefs);
        services.Add(promotion);
        return promotion;
    }

    public void Connect(IPromoBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        Backend = backend;
        Connected?.Invoke();
    }

    /// <summary>This device's push token: made at random the first time and kept like the install id.</summary>
    public string PushToken
    {
        get
        {
            var kept = prefs.GetString(PushTokenKey);
            if (IsPushToken(kept))
            {
                return kept;
            }

            var made = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(PushTokenBytes));
            prefs.SetString(PushTokenKey, made);
            return made;
        }
    }

    /// <summary>Whether <paramref name="token"/> looks like a push token the game made: 48 lower-case hex digits.</summary>
    public static bool IsPushToken(string? token)
        => token is { Length: PushTokenBytes * 2 } && token.All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f');
}
