namespace Ludo.Game.Profile.Cloud;

/// <summary>A login with the install's device id: who the device is, and for which game.</summary>
/// <param name="DeviceId">The install's id; it is the account's credential, so it never reaches the log.</param>
/// <param name="CreateAccount">Whether an install without an account gets a new one.</param>
public sealed record CloudDeviceLogin(string DeviceId, string DeviceModel, string OperatingSystem, string TitleId, bool CreateAccount);
