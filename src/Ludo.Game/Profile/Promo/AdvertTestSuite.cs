using System.Globalization;

namespace Ludo.Game.Profile.Promo;

/// <summary>
/// A developer's aid, in no shipped scene: at the start of the scene it is put in (and on
/// <see cref="ShowTestSuite"/>) it writes what the advert layer has loaded and shows the
/// interstitial at once, so its look can be checked. It does nothing unless the profile's
/// development setting is on.
/// </summary>
public sealed class AdvertTestSuite : GameComponent
{
    public const string Line = "Advert test suite: ";

    public override void Start() => ShowTestSuite();

    public void ShowTestSuite()
    {
        if (!Session.Profile.Development || Session.Adverts is not { } adverts)
        {
            return;
        }

        Session.Log.Write(Line + string.Create(CultureInfo.InvariantCulture, $"banner {adverts.BannerAdvert?.Id ?? "none"}, interstitial {adverts.Interstitial?.Id ?? "none"}"));
        adverts.ShowInterstitial();
    }
}
