namespace Ludo.Game.Profile.Promo;

/// <summary>A notice the server sent to this device.</summary>
public sealed record PushNotice(string Title, string Body);
