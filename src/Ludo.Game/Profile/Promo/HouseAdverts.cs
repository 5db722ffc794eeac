namespace Ludo.Game.Profile.Promo;

/// <summary>The game's own adverts, shown until the server's list has come (and whenever it cannot be had).</summary>
public static class HouseAdverts
{
    public static readonly IReadOnlyList<HouseAdvert> Defaults =
    [
        new("zendra", AdvertKind.Banner, "Zendra", "Our card game: quick rounds with friends", string.Empty),
        new("tip-safe", AdvertKind.Banner, "Tip", "A pawn on a star square cannot be captured", string.Empty),
        new("tip-six", AdvertKind.Banner, "Tip", "A six brings a pawn out of the yard and rolls again", string.Empty),
        new("zendra-full", AdvertKind.Interstitial, "Zendra", "Our card game: quick rounds with friends, from the makers of Ludo", string.Empty),
    ];
}
