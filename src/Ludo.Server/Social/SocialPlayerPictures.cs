using Ludo.Server.Share;

namespace Ludo.Server.Social;

/// <summary>The result cards' pictures of players: the social account's avatar, as the graph serves it.</summary>
public sealed class SocialPlayerPictures(SocialStore store, SocialPictures pictures) : IPlayerPictures
{
    public async Task<byte[]?> FindAsync(string socialId, CancellationToken cancellationToken)
    {
        if (!SocialTokens.LooksLikeId(socialId))
        {
            return null;
        }

        var account = await store.FindAsync(socialId, cancellationToken).ConfigureAwait(false);
        return account is null ? null : pictures.DrawPng(account, 200, 200);
    }
}
