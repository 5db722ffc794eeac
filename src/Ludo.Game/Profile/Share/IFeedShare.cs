namespace Ludo.Game.Profile.Share;

/// <summary>Posts a link to the player's social-network feed; the link is both the shared link and its picture.</summary>
public interface IFeedShare
{
    void FeedShare(string pictureLink, string id);
}
