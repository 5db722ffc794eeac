namespace Ludo.Game.Profile.Social;

/// <summary>The social network's settings of this build: the app's invitation link and its preview picture, the maker's page and the feed share's link name (paths on the game's server).</summary>
public static class SocialSettings
{
    public const string InvitePath = "games/webplayer/join.php";
    public const string InvitePreviewPath = "games/webplayer/invite.png";
    public const string PagePath = "social/page";
    public const string FeedLinkName = "Ludo: the classic board game";
    public const string FeedCaption = "Caption";
    public const string AppRequestMessage = "Come play this great card game!";

    /// <summary>The permissions a sign-in asks for, in this order.</summary>
    public static readonly IReadOnlyList<string> ReadPermissions = ["public_profile", "email"];

    /// <summary>The name under which the access token is kept in protected storage.</summary>
    public const string AccessTokenSecret = "AccessToken";

    /// <summary>The player's picture in the app data folder.</summary>
    public const string PictureFile = "myDp.png";

    /// <summary>The side of the picture taken from the graph.</summary>
    public const int PictureSide = 128;
}
