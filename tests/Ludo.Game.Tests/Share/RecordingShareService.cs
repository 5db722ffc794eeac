using System.Collections.Concurrent;
using Ludo.Game.Profile.Share;

namespace Ludo.Game.Tests.Share;

/// <summary>A share service that keeps every card request the moment it is made, on the game thread, and answers it with a reply without a card.</summary>
internal sealed class RecordingShareService(Uri baseAddress) : IShareService
{
    public Uri BaseAddress { get; } = baseAddress;

    public ConcurrentQueue<Uri> Requests { get; } = new();

    public Task<string> FetchReplyAsync(Uri request, CancellationToken cancellationToken)
    {
        Requests.Enqueue(request);
        return Task.FromResult("{}");
    }

    public Task<byte[]> FetchPictureAsync(Uri picture, CancellationToken cancellationToken) => throw new ShareException("no pictures here");
}
