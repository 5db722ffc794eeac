namespace Ludo.Server.Share;

/// <summary>Where a card finds the picture of the player with a social id: PNG or JPEG bytes, or null for none (the card then draws the name's initial).</summary>
public interface IPlayerPictures
{
    Task<byte[]?> FindAsync(string socialId, CancellationToken cancellationToken);
}
