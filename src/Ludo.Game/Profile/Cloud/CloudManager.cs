using Ludo.Rooms;

namespace Ludo.Game.Profile.Cloud;

/// <summary>
/// The game's client of the cloud backend, living on the shell for the whole run. Once it has
/// started and the session has a backend it logs this install in silently, creating its
/// account on first use; then it reads the title data for the update check, merges the
/// cloud's statistics into the profile and, from then on, writes them back after the
/// profile's saves, at most one record every <see cref="SaveInterval"/> seconds. It gives the
/// account a display name, the player's e-mail and social account, and caches friends'
/// pictures. Requests run in the background; their answers are taken up on the game thread
/// by a waiting routine, and every retry is a delayed call on the game clock. Without a
/// backend, or after a failed login (which is not tried again), the game plays on with the
/// local profile alone.
/// </summary>
public sealed partial class CloudManager : GameComponent
{
    /// <summary>The game's title id at the backend.</summary>
    public const string DefaultTitleId = "LUDO";

    public const string LoginSucceededLine = "Login Successful";
    public const string LoginFailedLine = "Android Login Failed";

    private readonly GameThreadTasks requests;
    private bool started;
    private bool loginBegun;
    private UpdateManager? updates;

    /// <summary>Requests go out in the background; the ones still out are cancelled when the component goes.</summary>
    public CloudManager() => requests = new GameThreadTasks(this);

    /// <summary>The backend has accepted the contact e-mail (kept across runs).</summary>
    public bool EmailIsSet { get; private set; }

    /// <summary>Result cards may be requested.</summary>
    public bool StoryEnabled { get; set; } = true;

    /// <summary>The cloud's statistics have been read and merged in this run; only then are records written.</summary>
    public bool DataLoaded { get; private set; }

    /// <summary>Game time the last statistics record was sent at; minus infinity before the first.</summary>
    public double LastDataSaved { get; private set; } = double.NegativeInfinity;

    /// <summary>The game's title id, sent with the login.</summary>
    public string TitleId { get; set; } = DefaultTitleId;

    /// <summary>Where the social-network access token is read from when the account is linked; none: there is nothing to link.</summary>
    public Func<string?>? AccessTokenSource { get; set; }

    /// <summary>The social network's graph endpoint for friends' pictures; none: pictures are skipped.</summary>
    public IFriendPictures? FriendPictures { get; set; }

    /// <summary>The update check the title data feeds.</summary>
    public UpdateManager Updates => updates ??= new UpdateManager(Session);

    /// <summary>Whether the backend has a login of this install.</summary>
    public bool IsLoggedIn => Session.CloudBackend is { IsLoggedIn: true };

    /// <summary>Whether the login has been sent (it is sent once a run).</summary>
    public bool LoginBegun => loginBegun;

    public override void Awake()
    {
        Session.Cloud = this;
        Session.Profile.Saved += QueueToSaveData;
    }

    public override void Start()
    {
        started = true;
        EmailIsSet = Session.Prefs.GetInt(CloudKeys.EmailIsSetPreference) == 1;
        BeginLogin();
    }

    public override void OnDestroy()
    {
        Session.Profile.Saved -= QueueToSaveData;
        if (ReferenceEquals(Session.Cloud, this))
        {
            Session.Cloud = null;
        }

        requests.Dispose();
    }

    /// <summary>The session has been handed its backend: the login goes out now if the component has started.</summary>
    public void BackendConnected() => BeginLogin();

    private void BeginLogin()
    {
        if (!started || loginBegun || IsDestroyed || Session.CloudBackend is not { } backend)
        {
            return;
        }

        loginBegun = true;
        var device = CloudDevice.OfThisComputer(Session.Prefs);
        var login = new CloudDeviceLogin(device.DeviceId, device.Model, device.OperatingSystem, TitleId, CreateAccount: true);
        WhenAnswered(
            ct => backend.LoginWithDeviceAsync(login, ct),
            reply =>
            {
                Session.Log.Write(LoginSucceededLine);
                HandleLoginResult(reply);
            },
            why => Session.Log.Write($"{LoginFailedLine}: {why}"));
    }

    private void HandleLoginResult(CloudLoginReply reply)
    {
        Session.Profile.CloudId = reply.AccountId;
        if (reply.NewlyCreated)
        {
            UpdateDisplayName();
        }

        LoadTitleData();
        LoadGameData();

        // The read just sent is still out, so this turns into a second read; the first record
        // goes with the first save request after the merge.
        QueueToSaveData();
    }

    /// <summary>
    /// Sends a request in the background and takes its answer up on the game thread, in the
    /// first frame after it has come: <paramref name="answered"/> with the result, or
    /// <paramref name="failed"/> with what went wrong. A request the component no longer waits
    /// for (it was destroyed) is dropped.
    /// </summary>
    private void WhenAnswered<T>(Func<CancellationToken, Task<T>> send, Action<T> answered, Action<string> failed)
        => requests.Run(send, answered, error => failed(Describe(error)));

    /// <summary>What went wrong, for the log: the backend's own words, or the kind of fault and its message.</summary>
    private static string Describe(Exception? error) => error switch
    {
        null => "no answer",
        CloudException cloud => cloud.Message,
        _ => $"{error.GetType().Name}: {RoomLimits.Quote(error.Message)}",
    };
}
