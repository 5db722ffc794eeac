using System.Globalization;
using Ludo.Engine.Diagnostics;
using Ludo.Engine.Scheduling;
using Ludo.Game;
using Ludo.Game.App.Shell;
using Ludo.Game.Online.PlayerNames;
using Ludo.Game.Profile;
using Ludo.Game.Profile.Cloud;
using Ludo.Game.Profile.Promo;
using Ludo.Game.Profile.Share;
using Ludo.Rooms;
using Ludo.Rooms.Offline;
using Ludo.Rooms.SignalR;
using Ludo.Server;

namespace Ludo.Desktop.Online;

/// <summary>
/// The window's online play. It makes the session's room service for the server chosen at
/// the start, and once the lobby has been drawn for the first time it finds the server: the
/// one given, or (with none given) a Ludo server already running on this computer, or one it
/// starts in this process. Network work runs in the background; its results are taken up on
/// the game thread in the next frame, and every wait between tries is a delay on the game
/// clock. When the server answers its health check, the session's online choices open, its
/// player-name service is the server's and its cloud client logs in there. While a step is under way or the game is online it
/// runs the room service's notifications every frame; an idle lobby or an offline game costs
/// no frame. Disposing it stops the server it started, within <see cref="StopBound"/>.
/// </summary>
internal sealed partial class OnlinePlay : IOwner, IDisposable
{
    /// <summary>The game's identifier at the player-name service.</summary>
    public const string PlayerNameGameId = "ludo-desktop";

    /// <summary>A server that says it is starting is asked again after this long, at most <see cref="StartingTries"/> times.</summary>
    public const float StartingRetrySeconds = 0.25f;

    public const int StartingTries = 40;

    /// <summary>A given server that does not answer is asked again after this long, for as long as the window runs.</summary>
    public const float GivenRetrySeconds = 5f;

    public const string OffToast = "Online play is off: the server address is not valid";

    /// <summary>The longest the window's close waits for the server to stop.</summary>
    public static readonly TimeSpan StopBound = TimeSpan.FromSeconds(2);

    private readonly ServerChoice choice;
    private readonly int localPort;
    private readonly Uri localServer;
    private readonly Log log;
    private readonly RetargetableRoomService rooms;
    private readonly CancellationTokenSource closing = new();
    private GameSession? session;
    private HttpClient? http;
    private Task? pending;
    private Action? whenDone;
    private Task<ServerStart>? starting;
    private IAsyncDisposable? served;
    private HttpPlayerNameService? names;
    private HttpCloudBackend? cloud;
    private Ludo.Game.Profile.Social.HttpSocialClient? social;
    private HttpPromoBackend? promo;
    private HttpShareService? share;
    private SignalRRoomService? moveTo;
    private Uri? readyAt;
    private string? networkToast;
    private bool begun;
    private bool framing;

    /// <param name="choice">The server chosen at the start.</param>
    /// <param name="log">The game's log; the server this window starts writes there too.</param>
    /// <param name="localPort">The port on 127.0.0.1 where this computer's server is looked for and started first.</param>
    public OnlinePlay(ServerChoice choice, Log log, int localPort = LudoServer.DefaultPort)
    {
        ArgumentNullException.ThrowIfNull(choice);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(localPort);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(localPort, 65535);
        this.choice = choice;
        this.log = log;
        this.localPort = localPort;
        localServer = new Uri(string.Create(CultureInfo.InvariantCulture, $"http://127.0.0.1:{localPort}/"));
        IRoomService first = choice.IsOff
            ? new OfflineRoomService(log.Write)
            : new SignalRRoomService((choice.Address ?? localServer).AbsoluteUri, log.Write) { IdentityToken = SocialToken };
        rooms = new RetargetableRoomService(first) { Connecting = KeepFraming };
    }

    /// <summary>The signed-in player's social access token, which the room server checks to know who played whom; null when signed out.</summary>
    private string? SocialToken() => session?.SocialClient?.CurrentAccessToken?.Text;

    /// <summary>The room service to hand to the session.</summary>
    public IRoomService Rooms => rooms;

    /// <summary>The server the session plays through, once it has answered; null until then.</summary>
    public Uri? ServerAddress => session?.OnlineServerReady == true ? readyAt : null;

    public bool IsDestroyed { get; private set; }

    /// <summary>Whether this window runs the server it plays through.</summary>
    public bool ServesHere => served is not null;

    /// <summary>The network step under way, for a caller that wants to wait for it; null when none is.</summary>
    internal Task? Pending => pending;

    /// <summary>Starts following <paramref name="session"/>: its frames, and its lobby for the first time it is up.</summary>
    public void Attach(GameSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        this.session = session;
        session.Engine.Scenes.SceneLoaded += OnSceneLoaded;
        if (choice.Problem is { } problem)
        {
            log.Write(problem);
        }
        else if (choice.Address is { } given)
        {
            log.Write($"Online play through the room server at {given} (from {choice.GivenBy})");
            if (choice.ForNetwork)
            {
                log.Write("--host is left aside: this computer serves no room server while one is given");
            }
        }
    }

    public void Dispose()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        if (session is not null)
        {
            session.Engine.Scenes.SceneLoaded -= OnSceneLoaded;
            session.Engine.Scheduler.CancelInvoke(this);
        }

        closing.Cancel();

        // Quitting the window is leaving on purpose: the room hears it at once, not after a seat's grace.
        if (rooms.InRoom || rooms.IsConnected)
        {
            rooms.Disconnect();
            if (rooms.Current is SignalRRoomService signalR && Task.WaitAny([signalR.LineClosed], StopBound) < 0)
            {
                log.Write("The room server did not hear the leave in time; the window closes anyway");
            }
        }

        if (served is not null || starting is not null)
        {
            // The window's last act: its loop has ended, so the wait holds up nothing but the exit.
            var stop = Task.Run(StopServerAsync);
            if (Task.WaitAny([stop], StopBound) < 0)
            {
                log.Write(string.Create(CultureInfo.InvariantCulture, $"The room server did not stop within {StopBound.TotalSeconds:0.#} s; the window closes anyway"));
            }
        }

        names?.Dispose();
        cloud?.Dispose();
        social?.Dispose();
        promo?.Dispose();
        share?.Dispose();
        http?.Dispose();
        closing.Dispose();
    }

    private void OnSceneLoaded(int index)
    {
        if (index != LudoScenes.Lobby || begun)
        {
            return;
        }

        // The next frame: the lobby is drawn first, and nothing of this is in its way.
        begun = true;
        session!.Engine.Scheduler.Invoke(this, "findServer", 0f, Begin);
    }

    /// <summary>Something may arrive from the network: from the next frame on, every frame looks.</summary>
    private void KeepFraming()
    {
        if (framing || session is null || IsDestroyed)
        {
            return;
        }

        framing = true;
        session.Engine.Scheduler.InvokeRepeating(this, "serviceOnline", 0f, 0f, EachFrame);
    }

    /// <summary>A step under way, a room service to move, or a connection asked for or open.</summary>
    private bool NeedsFrames
        => pending is not null
            || (readyAt is not null && session is { OnlineServerReady: false })
            || rooms.ConnectAsked
            || (!rooms.OfflineMode && (rooms.IsConnected || rooms.InRoom));

    private void EachFrame()
    {
        rooms.Service();
        if (pending is { IsCompleted: true } done)
        {
            var next = whenDone;
            pending = null;
            whenDone = null;
            if (done.IsFaulted || done.IsCanceled)
            {
                log.Write($"Online play is off: finding the room server failed ({done.Exception?.GetBaseException().Message ?? "cancelled"})");
            }
            else
            {
                next?.Invoke();
            }
        }

        if (readyAt is not null && session is { OnlineServerReady: false })
        {
            OpenOnlinePlay();
        }

        if (!NeedsFrames && framing)
        {
            framing = false;
            session?.Engine.Scheduler.CancelInvoke(this, "serviceOnline");
        }
    }

    /// <summary>Runs <paramref name="then"/> on the game thread, in the first frame after <paramref name="task"/> has ended.</summary>
    private void When<T>(Task<T> task, Action<T> then)
    {
        pending = task;
        whenDone = () => then(task.GetAwaiter().GetResult());
        KeepFraming();
    }

    private void Later(string name, float seconds, Action step) => session!.Engine.Scheduler.Invoke(this, name, seconds, step);

    private async Task StopServerAsync()
    {
        try
        {
            var server = served;
            if (server is null && starting is not null)
            {
                server = (await starting.ConfigureAwait(false)).Server;
            }

            if (server is not null)
            {
                await server.DisposeAsync().ConfigureAwait(false);
                log.Write("The room server stopped");
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.Write($"The room server stopped with a fault: {e.Message}");
        }
    }

    /// <summary>The server answered: the session plays through it from the first frame its room service may move there.</summary>
    private void OpenOnlinePlay()
    {
        if (session is null || readyAt is null)
        {
            return;
        }

        if (!SameServer(rooms.Current, readyAt) && !rooms.TryMoveTo(moveTo ??= new SignalRRoomService(readyAt.AbsoluteUri, log.Write) { IdentityToken = SocialToken }))
        {
            // An offline game is on: the move waits for its end, looking every frame.
            KeepFraming();
            return;
        }

        names ??= new HttpPlayerNameService(readyAt, PlayerNameGameId, log.Write);
        session.PlayerNames = names;
        session.OnlineServerReady = true;

        // The cloud account lives on the same server: the cloud client logs in now.
        cloud ??= new HttpCloudBackend(readyAt);
        session.ConnectCloud(cloud);

        // The social service too: its client starts now, and a kept sign-in is refreshed.
        social ??= new Ludo.Game.Profile.Social.HttpSocialClient(readyAt, session.Secrets);
        session.ConnectSocial(readyAt, social);

        // So do the house adverts and the push service.
        promo ??= new HttpPromoBackend(readyAt);
        Promotion.Of(session).Connect(promo);

        // So does the share service of the result cards.
        share ??= new HttpShareService(readyAt);
        session.ShareService = share;
        log.Write($"Online play is ready: the room server at {readyAt} answers");
        if (networkToast is not null)
        {
            Toast.Show(session, networkToast);
        }
    }

    private static bool SameServer(IRoomService service, Uri address)
        => service is SignalRRoomService signalR && signalR.HubUrl == SignalRRoomService.HubUrlOf(address.AbsoluteUri);
}
