namespace Ludo.Game.Profile.Social;

/// <summary>Where the social service's calls live under the server's base address, and the graph paths the game reads.</summary>
public static class SocialPaths
{
    public const string App = "social/app";
    public const string Activations = "social/app/activations";
    public const string SignIn = "social/auth/sign-in";
    public const string SignUp = "social/auth/sign-up";
    public const string Refresh = "social/auth/refresh";
    public const string Graph = "social/graph";
    public const string AcceptInvite = "social/invites/accept";

    public const string MyPicture = "/me/picture?height=128&width=128";
    public const string MyName = "/me?fields=name";
    public const string MyEmail = "/me?fields=email";
    public const string Invites = "/me/invites";
    public const string AppRequests = "/me/apprequests";
    public const string Feed = "/me/feed";
}
