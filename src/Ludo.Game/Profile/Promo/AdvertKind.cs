namespace Ludo.Game.Profile.Promo;

/// <summary>Where a house advert is shown.</summary>
public enum AdvertKind
{
    Banner,
    Interstitial,
}
