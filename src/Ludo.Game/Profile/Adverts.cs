using Ludo.Engine.Diagnostics;
using Ludo.Engine.Scene;

namespace Ludo.Game.Profile;

/// <summary>
/// The advert wrapper, living on the shell. It would keep one interstitial advert loaded and
/// show it when a player leaves a game for the lobby ("show if loaded, then load the next").
/// No advert network is configured in this build, so nothing is ever loaded or shown; a show
/// request says so in the log.
/// </summary>
public sealed class Adverts : GameComponent
{
    public const string NoNetworkLine = "No advert network is configured: no interstitial shown";


    public override void Awake() => Session.Adverts = this;

    public override void OnDestroy()
    {
        if (ReferenceEquals(Session.Adverts, this))
        {
            Session.Adverts = null;
        }
    }

    /// <summary>Shows the interstitial if one is loaded, then loads the next one.</summary>
    public void ShowInterstitial() => Session.Log.Write(NoNetworkLine);
}
