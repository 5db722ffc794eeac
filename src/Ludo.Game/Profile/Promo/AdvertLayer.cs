using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;

namespace Ludo.Game.Profile.Promo;

/// <summary>What the advert layer is made of: the banner with its line and the interstitial with its parts.</summary>
public sealed class AdvertLayer
{
    public required SceneObject Root { get; init; }
    public required SceneObject Banner { get; init; }
    public required Text BannerText { get; init; }
    public required SceneObject InterstitialPanel { get; init; }
    public required Text InterstitialTitle { get; init; }
    public required Text InterstitialText { get; init; }
    public required Image InterstitialPicture { get; init; }
    public required SceneObject InterstitialOpenButton { get; init; }
    public required SceneObject InterstitialCloseButton { get; init; }
    public required Text InterstitialCloseLabel { get; init; }
}
