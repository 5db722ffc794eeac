namespace Ludo.Server.Cloud.Messages;

/// <summary>POST /cloud/login/device.</summary>
public sealed record LoginRequest(string? DeviceId, string? DeviceModel, string? OperatingSystem, string? TitleId, bool? CreateAccount);
