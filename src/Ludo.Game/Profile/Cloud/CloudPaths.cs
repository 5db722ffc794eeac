namespace Ludo.Game.Profile.Cloud;

/// <summary>Where the cloud backend's calls live under the server's base address.</summary>
public static class CloudPaths
{
    public const string DeviceLogin = "cloud/login/device";
    public const string DisplayName = "cloud/account/display-name";
    public const string Email = "cloud/account/email";
    public const string LinkSocial = "cloud/account/link-social";
    public const string Friends = "cloud/friends";
    public const string UserData = "cloud/user-data";
    public const string TitleData = "cloud/title-data";
}
