using Ludo.Game.Profile.Share;

namespace Ludo.Game.Tests.Share;

/// <summary>A share service that is only an address: sharing needs no request.</summary>
internal sealed class FixedShareService(Uri baseAddress) : IShareService
{
    public Uri BaseAddress { get; } = baseAddress;

    public Task<string> FetchReplyAsync(Uri request, CancellationToken cancellationToken) => throw new ShareException("no requests here");

    public Task<byte[]> FetchPictureAsync(Uri picture, CancellationToken cancellationToken) => throw new ShareException("no pictures here");
}
