namespace Ludo.Game.Profile.Cloud;

/// <summary>Where friends' pictures come from: the social network's graph endpoint.</summary>
public interface IFriendPictures
{
    /// <summary>
    /// The large picture of the social-network user <paramref name="socialId"/> as PNG bytes; a
    /// failure ends the task with a <see cref="CloudException"/>. The task may end on another thread.
    /// </summary>
    Task<byte[]> FetchAsync(string socialId, CancellationToken cancellationToken);
}
