namespace Ludo.Server.Promo;

/// <summary>The body of a tags request: the device's tags, all texts.</summary>
public sealed record PushTagsBody(Dictionary<string, string>? Tags);
