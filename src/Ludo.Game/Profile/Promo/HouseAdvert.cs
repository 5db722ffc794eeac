namespace Ludo.Game.Profile.Promo;

/// <summary>
/// One of the operator's house adverts: a banner line or a full-screen interstitial, with an
/// optional web link and (for an interstitial) an optional picture, the server path of a PNG.
/// </summary>
public sealed record HouseAdvert(string Id, AdvertKind Kind, string Title, string Text, string Link, string Picture = "");
