namespace Ludo.Server.Promo;

/// <summary>How many devices a notice was queued for.</summary>
public sealed record PushSendReply(int Devices);
