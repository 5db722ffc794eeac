using Ludo.Game.Profile.Share;

namespace Ludo.Game.Tests.Share;

/// <summary>A feed that keeps what was posted to it.</summary>
internal sealed class RecordingFeed : IFeedShare
{
    public List<string> Links { get; } = [];

    public void FeedShare(string pictureLink, string id) => Links.Add(pictureLink);
}
