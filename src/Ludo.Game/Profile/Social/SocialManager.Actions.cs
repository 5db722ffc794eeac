namespace Ludo.Game.Profile.Social;

/// <summary>The social actions of the lobby and the result card: invite, app request, the maker's page, the feed share.</summary>
public sealed partial class SocialManager
{
    public const string SignInFirstToast = "Sign in first to invite your friends";
    public const string ShareErrorLine = "ShareLink Error: ";

    /// <summary>Raised on the game thread with the link of a new invitation.</summary>
    public event Action<Uri>? Invited;

    /// <summary>An invitation to the game: the service makes a link to the join page, which the invite pop-up shows.</summary>
    public void InviteFriends()
    {
        if (Client is not { } client || client.CurrentAccessToken is null || Session.SocialBase is not { } root)
        {
            Toast.Show(Session, SignInFirstToast);
            return;
        }

        WhenAnswered(ct => client.AppInviteAsync(new Uri(root, SocialSettings.InvitePath), new Uri(root, SocialSettings.InvitePreviewPath), ct), result =>
        {
            if (result.Link is not { } link)
            {
                Session.Log.Write("Invite not made: " + result.Error);
                Toast.Show(Session, result.Error.Length > 0 ? result.Error : "The invitation could not be made");
                return;
            }

            LastInviteLink = link.AbsoluteUri;
            if (Session.Popups?.InvitePopup?.Line is { } line)
            {
                line.Content = "Send your friends this link:\n" + link.AbsoluteUri;
            }

            Invited?.Invoke(link);
        }, why => new SocialInviteResult(why, null));
    }

    /// <summary>A request to the player's friends to come and play; its answer is not looked at.</summary>
    public void AppRequest()
    {
        if (Client is { CurrentAccessToken: not null } client)
        {
            WhenAnswered(ct => client.AppRequestAsync(SocialSettings.AppRequestMessage, ct), _ => { }, SocialGraphResult.Of);
        }
    }

    /// <summary>Opens the maker's page.</summary>
    public void OpenPage()
    {
        if (Session.SocialBase is not { } root)
        {
            return;
        }

        var link = new Uri(root, SocialSettings.PagePath).AbsoluteUri;
        if (!Context.Platform.OpenUrl(link))
        {
            Session.Log.Write("Page link not opened: " + link);
        }
    }

    /// <summary>Shares <paramref name="pictureLink"/> to the player's feed; <paramref name="id"/> is not used.</summary>
    public void FeedShare(string pictureLink, string id)
    {
        _ = id;
        if (Client is not { } client || !Uri.TryCreate(pictureLink, UriKind.Absolute, out var link))
        {
            Session.Log.Write(ShareErrorLine + "not signed in, or not a link");
            return;
        }

        var post = new SocialFeedPost(string.Empty, link, SocialSettings.FeedLinkName, SocialSettings.FeedCaption, string.Empty, link, null);
        WhenAnswered(ct => client.FeedShareAsync(post, ct), result =>
        {
            if (result.Cancelled || result.Error.Length > 0)
            {
                Session.Log.Write(ShareErrorLine + (result.Cancelled ? "cancelled" : result.Error));
            }
            else if (result.PostId.Length > 0)
            {
                Session.Log.Write(result.PostId);
            }
        }, why => new SocialShareResult(why, false, string.Empty));
    }

    /// <summary>Friends come through the cloud; this does nothing.</summary>
    public void GetFriends()
    {
    }
}
