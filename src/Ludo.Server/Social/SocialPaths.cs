namespace Ludo.Server.Social;

/// <summary>Where the social service's calls live on the server.</summary>
public static class SocialPaths
{
    public const string Prefix = "/social";
    public const string Graph = Prefix + "/graph";
    public const string SignUp = Prefix + "/auth/sign-up";
    public const string SignIn = Prefix + "/auth/sign-in";
    public const string Refresh = Prefix + "/auth/refresh";
    public const string App = Prefix + "/app";
    public const string Activations = Prefix + "/app/activations";
    public const string AcceptInvite = Prefix + "/invites/accept";
    public const string Page = Prefix + "/page";

    /// <summary>The game's join page (the share service's), which an invitation link opens.</summary>
    public const string JoinPage = "/games/webplayer/join.php";
}
