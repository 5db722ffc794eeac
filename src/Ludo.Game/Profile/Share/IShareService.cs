namespace Ludo.Game.Profile.Share;

/// <summary>
/// The share service and the card pictures it points at. Both calls may end on another thread;
/// a failure ends the task with a <see cref="ShareException"/>.
/// </summary>
public interface IShareService
{
    /// <summary>The service's base address, scheme and host included; card requests and shared links are made from it.</summary>
    Uri BaseAddress { get; }

    /// <summary>The reply text of a card request.</summary>
    Task<string> FetchReplyAsync(Uri request, CancellationToken cancellationToken);

    /// <summary>The bytes of the card picture at <paramref name="picture"/>.</summary>
    Task<byte[]> FetchPictureAsync(Uri picture, CancellationToken cancellationToken);
}
