using System.Globalization;

namespace Ludo.Game.Profile.Promo;

/// <summary>
/// The push service on the shell: it clears the game's desktop notifications of earlier runs,
/// tags this device at the game's server with the player's name and a few statistics (under
/// the device's random push token), and asks the server every
/// <see cref="PromoSettings.NoticePoll"/> seconds of the game clock for notices sent to this
/// device, which come up in the window's banner strip and, where the desktop has them, as a
/// desktop notification. Nothing of this ever holds the game up: a failed call writes one log
/// line and the game goes on.
/// </summary>
public sealed class PushService : GameComponent
{
    public const string TagsSentLine = "Push tags sent";
    public const string TagsFailedLine = "Push tags not sent: ";
    public const string NoticeLine = "Push notice: ";
    public const string NoticesFailedLine = "Push notices not read: ";

    private readonly GameThreadTasks requests;
    private bool polling;
    private bool noticeFailureTold;

    /// <summary>Calls go out in the background; the ones still out are cancelled when the service goes.</summary>
    public PushService() => requests = new GameThreadTasks(this);

    private Promotion Promotion => Promotion.Of(Session);

    /// <summary>The tags last handed to the server, for whoever wants to see them.</summary>
    public IReadOnlyDictionary<string, string>? LastTags { get; private set; }

    public override void Start()
    {
        Promotion.Notifier?.ClearAll();
        Promotion.Connected += OnConnected;
        Context.Scenes.SceneLoaded += OnSceneLoaded;
        OnConnected();
    }

    public override void OnDestroy()
    {
        Promotion.Connected -= OnConnected;
        Context.Scenes.SceneLoaded -= OnSceneLoaded;
        requests.Dispose();
    }

    /// <summary>Sends the push tags of the profile as it stands now.</summary>
    public void SendTag()
    {
        var tags = PushTags.Of(Session.Profile, CultureInfo.CurrentCulture);
        LastTags = tags;
        if (Promotion.Backend is not { } backend)
        {
            return;
        }

        var token = Promotion.PushToken;
        Run(
            async ct =>
            {
                await backend.SendTagsAsync(token, tags, ct).ConfigureAwait(false);
                return true;
            },
            _ => Session.Log.Write(TagsSentLine),
            why => Session.Log.Write(TagsFailedLine + why));
    }

    private void OnConnected()
    {
        if (Promotion.Backend is null || polling)
        {
            return;
        }

        polling = true;
        SendTag();
        InvokeRepeating(Poll, Promotion.Settings.NoticePoll, Promotion.Settings.NoticePoll);
    }

    /// <summary>Back in the lobby after a game the statistics have moved on: the tags follow.</summary>
    private void OnSceneLoaded(int index)
    {
        if (polling && index == App.Shell.LudoScenes.Lobby)
        {
            SendTag();
        }
    }

    private void Poll()
    {
        if (Promotion.Backend is not { } backend)
        {
            return;
        }

        var token = Promotion.PushToken;
        Run(ct => backend.GetNoticesAsync(token, ct), Show, why =>
        {
            // An unreachable server says so once, not every half minute.
            if (!noticeFailureTold)
            {
                noticeFailureTold = true;
                Session.Log.Write(NoticesFailedLine + why);
            }
        });
    }

    private void Show(IReadOnlyList<PushNotice> notices)
    {
        noticeFailureTold = false;
        foreach (var notice in notices)
        {
            Session.Log.Write(NoticeLine + notice.Title);
            Session.Adverts?.ShowNotice(notice);
            Promotion.Notifier?.Show(notice.Title, notice.Body);
        }
    }

    private void Run<T>(Func<CancellationToken, Task<T>> send, Action<T> answered, Action<string> failed)
        => requests.Run(send, answered, error => failed(error?.Message ?? "no answer"));
}
