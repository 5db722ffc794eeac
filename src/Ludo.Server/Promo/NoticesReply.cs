using Ludo.Game.Profile.Promo;

namespace Ludo.Server.Promo;

/// <summary>The notices handed to a device.</summary>
public sealed record NoticesReply(IReadOnlyList<PushNotice> Notices);
