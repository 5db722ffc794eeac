using Ludo.Engine.Scene.Widgets;
using Ludo.Game.Profile;
using Ludo.Game.Profile.Social;

namespace Ludo.Game.App.Shell;

/// <summary>
/// The social network's sign-in panel: name (or e-mail) and password to sign in; name, an
/// optional e-mail and password to make an account. It hands what was typed to the social side
/// and shows how it went.
/// </summary>
public sealed class SocialLoginPanel : GameComponent
{
    public const string SigningIn = "Signing in...";
    public const string NeedNameAndPassword = "Type your name and password";
    public const string Connecting = "Connecting to the social network...";

    public TextInput? NameInput { get; set; }
    public TextInput? EmailInput { get; set; }
    public PasswordMask? Password { get; set; }
    public Text? Status { get; set; }

    private SocialManager? subscribed;
    private bool announced;

    public override void Update()
    {
        // The social side is made with the shell; its failures are shown here once both are up.
        if (subscribed is null && Session.Social is { } social)
        {
            subscribed = social;
            social.LoginFailed += ShowFailure;
        }

        // Whoever drives the window (a script clicking) hears once the panel is fully up, as the profile's pop-ups tell.
        var up = PopupHub.IsShown(SceneObject) && GetComponent<FadeGroup>() is { Alpha: >= 0.999f };
        if (up && !announced)
        {
            Session.Log.Write(ProfileReadySigns.ShownLine + SceneObject.Name);
        }

        announced = up;
    }

    public override bool UpdateOnlyFollows => true;

    public override void OnDestroy()
    {
        if (subscribed is not null)
        {
            subscribed.LoginFailed -= ShowFailure;
        }
    }

    public void SignIn() => Submit(createAccount: false);

    public void CreateAccount() => Submit(createAccount: true);

    public void Close()
    {
        Password?.Clear();
        if (Status is not null)
        {
            Status.Content = string.Empty;
        }

        if (Session.Social is { } social)
        {
            social.CancelLogin();
        }
        else
        {
            Session.Shell?.HideSocialLoginPanel();
        }
    }

    private void Submit(bool createAccount)
    {
        var name = NameInput?.Content.Trim() ?? string.Empty;
        var password = Password?.Secret ?? string.Empty;
        if (name.Length == 0 || password.Length == 0)
        {
            SetStatus(NeedNameAndPassword);
            return;
        }

        if (Session.SocialClient is not { IsInitialized: true })
        {
            SetStatus(Connecting);
            return;
        }

        if (Session.Social is not { LoginPending: true, LoginSending: false } social)
        {
            return;
        }

        SetStatus(SigningIn);
        social.SubmitLogin(new SocialCredentials(name, EmailInput?.Content.Trim() ?? string.Empty, password, createAccount));
        Password?.Clear();
    }

    private void ShowFailure(string error) => SetStatus(error);

    private void SetStatus(string text)
    {
        if (Status is not null)
        {
            Status.Content = text;
        }
    }
}
