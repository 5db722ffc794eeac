namespace Ludo.Game.Profile.Promo;

/// <summary>
/// The server's small promotion services: the operator's house adverts, the push tags of this
/// device and the notices waiting for it. No call sends anything about the player but the
/// push tags, and those only under the device's random push token.
/// </summary>
public interface IPromoBackend
{
    Task<IReadOnlyList<HouseAdvert>> GetAdvertsAsync(CancellationToken cancellationToken);

    /// <summary>The PNG bytes of an advert's picture (<see cref="HouseAdvert.Picture"/>).</summary>
    Task<byte[]> GetPictureAsync(string picturePath, CancellationToken cancellationToken);

    Task SendTagsAsync(string pushToken, IReadOnlyDictionary<string, string> tags, CancellationToken cancellationToken);

    /// <summary>The notices waiting for the device of <paramref name="pushToken"/>; the server forgets them once handed out.</summary>
    Task<IReadOnlyList<PushNotice>> GetNoticesAsync(string pushToken, CancellationToken cancellationToken);
}
