namespace Ludo.Server.Promo;

/// <summary>The operator's notice: the tags a device must have (all of them) and what the notice says.</summary>
public sealed record PushSendBody(Dictionary<string, string>? Tags, string? Title, string? Body);
