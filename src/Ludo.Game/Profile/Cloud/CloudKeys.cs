namespace Ludo.Game.Profile.Cloud;

/// <summary>The names the cloud client shares with the backend and keeps in the preference store.</summary>
public static class CloudKeys
{
    /// <summary>User data: the games played, a decimal integer; it decides the merge.</summary>
    public const string GamesPlayed = "gamesPlayed";

    /// <summary>User data: the player's e-mail, possibly empty.</summary>
    public const string Email = "email";

    /// <summary>User data: six counts joined by ':' (played, completed, won, offline, online, kills).</summary>
    public const string DataSetOne = "data_set_one";

    /// <summary>Title data: the newest build number and the oldest one still accepted, joined by ':'.</summary>
    public const string BuildCurrent = "android_build_current";

    /// <summary>Preference: 1 once the backend has accepted the contact e-mail.</summary>
    public const string EmailIsSetPreference = "emailIsSet";

    /// <summary>Preference: the name made up for a player who has none, sent as the account's name.</summary>
    public const string RandomDisplayNamePreference = "randomDisplayName";

    /// <summary>Preference: this install's id, made once; the cloud account belongs to it.</summary>
    public const string InstallIdPreference = "installId";
}
