using Ludo.Engine.Scene;

namespace Ludo.Game.Profile.Social;

/// <summary>
/// The game's side of the social network, living on the shell for the whole run. It starts
/// the network's client once the session has one, signs the player in (from the lobby's
/// button, and silently at every start once a token is kept), keeps the access token sealed,
/// links the social account to the cloud account, fetches the player's name, e-mail and
/// picture (kept as "myDp.png") and offers the invite, app request, page and feed share. The
/// client answers in the background; its answers are taken up on the game thread by a waiting
/// routine, and the retry while the client starts is a delayed call on the game clock.
/// </summary>
public sealed partial class SocialManager : GameComponent, Ludo.Game.Profile.Share.IFeedShare
{
    public const float LoginRetrySeconds = 1f;

    public const string NotLoggedInLine = "Not logged In";
    public const string CancelledLine = "User cancelled login";
    public const string InitFailedLine = "Failed to Initialize the social network client";
    public const string CancelledToast = "Sign-in cancelled";
    public const string ClientReadyLine = "Social network client ready";

    private readonly GameThreadTasks requests;
    private bool initializing;

    public SocialManager() => requests = new GameThreadTasks(this);

    /// <summary>A sign-in or refresh has succeeded in this run.</summary>
    public bool LoggedIn { get; private set; }

    /// <summary>The player's social picture; none until loaded from "myDp.png" or fetched.</summary>
    public Sprite? MyProfilePic { get; private set; }

    /// <summary>A sign-in dialog is open and waits for the player.</summary>
    public bool LoginPending { get; private set; }

    /// <summary>A sign-in request is out.</summary>
    public bool LoginSending { get; private set; }

    /// <summary>The invitation link the last invite made; empty before.</summary>
    public string LastInviteLink { get; private set; } = string.Empty;

    /// <summary>Raised on the game thread when a sign-in from the dialog has failed, with the text the player is shown.</summary>
    public event Action<string>? LoginFailed;

    private ISocialClient? Client => Session.SocialClient;

    public override void Awake()
    {
        Session.Social = this;
        if (Session.Cloud is { } cloud)
        {
            cloud.AccessTokenSource = () => Session.Secrets.Get(SocialSettings.AccessTokenSecret);
        }

        ClientConnected();
    }

    public override void Start()
    {
        MyProfilePic = LoadSprite(Session, SocialSettings.PictureFile);
        if (MyProfilePic is not null)
        {
            Session.LobbyUIManager?.UpdateUI();
        }

        if (!string.IsNullOrEmpty(Session.Secrets.Get(SocialSettings.AccessTokenSecret)))
        {
            Login();
        }
    }

    public override void OnDestroy()
    {
        CancelInvoke();
        if (ReferenceEquals(Session.Social, this))
        {
            Session.Social = null;
        }

        requests.Dispose();
    }

    /// <summary>The session has been handed its client: it starts now, unless it has already.</summary>
    public void ClientConnected()
    {
        if (Client is not { } client || initializing || IsDestroyed)
        {
            return;
        }

        if (client.IsInitialized)
        {
            _ = requests.Start(async ct =>
            {
                await client.LogAppActivationAsync(ct).ConfigureAwait(false);
                return true;
            });
            return;
        }

        initializing = true;
        WhenDone(client.InitializeAsync, () =>
        {
            if (client.IsInitialized)
            {
                Session.Log.Write(ClientReadyLine);
                _ = requests.Start(async ct =>
            {
                await client.LogAppActivationAsync(ct).ConfigureAwait(false);
                return true;
            });
            }
            else
            {
                // A sign-in waiting for the client starts it again at its next try.
                initializing = false;
                Session.Log.Write(InitFailedLine);
            }
        });
    }

    /// <summary>
    /// Signs in: a held user is refreshed without a dialog; otherwise the sign-in dialog opens;
    /// while the client is still starting, this tries again in a second.
    /// </summary>
    public void Login()
    {
        var client = Client;
        if (client is { IsLoggedIn: true })
        {
            WhenAnswered(client.RefreshCurrentAccessTokenAsync, HandleRefresh, SocialLoginResult.Failed);
            return;
        }

        if (client is { IsInitialized: true })
        {
            ShowLoginDialog();
            return;
        }

        ClientConnected();
        CancelInvoke(Login);
        Invoke(Login, LoginRetrySeconds);
    }

    /// <summary>The dialog's answer: what the player typed goes to the network, asking for the read permissions.</summary>
    public void SubmitLogin(SocialCredentials credentials)
    {
        ArgumentNullException.ThrowIfNull(credentials);
        if (!LoginPending || LoginSending || Client is not { } client)
        {
            return;
        }

        LoginSending = true;
        WhenAnswered(ct => client.LogInWithReadPermissionsAsync(SocialSettings.ReadPermissions, credentials, ct), result =>
        {
            LoginSending = false;
            HandleLogin(result);
        }, SocialLoginResult.Failed);
    }

    /// <summary>The player closed the dialog without signing in: no sign-in waits any more.</summary>
    public void CancelLogin()
    {
        CancelInvoke(Login);
        if (LoginPending && !LoginSending)
        {
            HandleLogin(SocialLoginResult.CancelledByPlayer());
        }

        LoginPending = false;
        Session.Shell?.HideSocialLoginPanel();
    }

    /// <summary>Opens the sign-in dialog (the shell's panel), which waits for the player.</summary>
    public void ShowLoginDialog()
    {
        LoginPending = true;
        if (Session.Popups is not null && Session.Shell?.SocialLogin is { } panel && !PopupHub.IsShown(panel))
        {
            PopupHub.TogglePanel(panel, null, true);
        }
    }

    private void HandleLogin(SocialLoginResult result)
    {
        if (Client is { IsLoggedIn: true } client && result.Token is { } token)
        {
            LoginPending = false;
            Session.Secrets.Set(SocialSettings.AccessTokenSecret, token.Text);
            Session.Cloud?.LinkSocial();
            Session.Profile.SocialConnected = true;
            Session.Profile.SocialId = token.UserId;
            LoggedIn = true;
            Session.Profile.Save();
            Session.LobbyUIManager?.BottomBanner?.SetActive(false);
            Session.Shell?.HideSocialLoginPanel();
            FetchDetails(client);
            AcceptPendingInvite(client);
            return;
        }

        var error = result.Error.Length > 0 ? result.Error : CancelledToast;
        Session.Log.Write($"{NotLoggedInLine} {result}");
        Toast.Show(Session, error);
        Session.Log.Write($"{CancelledLine} {result.Error}");
        LoginFailed?.Invoke(error);
    }

    private void HandleRefresh(SocialLoginResult result)
    {
        if (Client is not { IsLoggedIn: true } client || result.Token is not { } token)
        {
            return;
        }

        LoginPending = false;
        Session.Secrets.Set(SocialSettings.AccessTokenSecret, token.Text);
        Session.Cloud?.LinkSocial();
        Session.Profile.SocialId = token.UserId;
        LoggedIn = true;
        Session.LobbyUIManager?.BottomBanner?.SetActive(false);
        Session.Shell?.HideSocialLoginPanel();
        Session.Profile.SocialConnected = true;
        FetchDetails(client);
        AcceptPendingInvite(client);
    }

    /// <summary>Sends a request in the background and takes its answer up on the game thread; a fault becomes <paramref name="failed"/>'s value.</summary>
    private void WhenAnswered<T>(Func<CancellationToken, Task<T>> send, Action<T> answered, Func<string, T> failed)
        => requests.Run(send, answered, fault =>
        {
            Session.Log.Write($"Social client fault: {fault?.GetType().Name}");
            answered(failed(fault?.GetType().Name ?? "no answer"));
        });

    private void WhenDone(Func<CancellationToken, Task> send, Action done)
        => WhenAnswered(async ct =>
        {
            await send(ct).ConfigureAwait(false);
            return true;
        }, _ => done(), _ => false);
}
