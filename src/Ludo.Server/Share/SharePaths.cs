namespace Ludo.Server.Share;

/// <summary>The share service's web paths, as the game and the shared links name them.</summary>
public static class SharePaths
{
    /// <summary>GET ?type=&amp;data=&amp;socialid=: makes a card, answers {"data": picture address, "id": card id}.</summary>
    public const string Create = "/games/share.php";

    /// <summary>GET ?id=: the card's page with its link-preview tags.</summary>
    public const string Page = "/games/webplayer/share.php";

    /// <summary>GET ?id=: the card's picture, a PNG.</summary>
    public const string Picture = "/games/webplayer/card.php";

    /// <summary>GET ?room= (a private room) or ?invite= (the social service's invitation): the invitation's page.</summary>
    public const string Join = "/games/webplayer/join.php";

    /// <summary>GET: the invitation pages' picture.</summary>
    public const string InvitePicture = "/games/webplayer/invite.png";

    public static string PageOf(string id) => Page + "?id=" + id;

    public static string PictureOf(string id) => Picture + "?id=" + id;

    public static string JoinOf(string room) => Join + "?room=" + Uri.EscapeDataString(room);
}
