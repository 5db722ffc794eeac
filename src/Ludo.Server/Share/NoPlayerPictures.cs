namespace Ludo.Server.Share;

/// <summary>No pictures of players: every card draws the initial of the name.</summary>
public sealed class NoPlayerPictures : IPlayerPictures
{
    public Task<byte[]?> FindAsync(string socialId, CancellationToken cancellationToken) => Task.FromResult<byte[]?>(null);
}
