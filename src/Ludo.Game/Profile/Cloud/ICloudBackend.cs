namespace Ludo.Game.Profile.Cloud;

/// <summary>
/// The cloud game backend as the game uses it: one account per install, its display name and
/// contact e-mail, a linked social account, friends, the account's key/value data and the
/// title's data. Every task may end on another thread, so the game only looks at it from its
/// own frames; a failed task ends with a <see cref="CloudException"/> whose message says what
/// went wrong in words fit for the log (never a token).
/// </summary>
public interface ICloudBackend
{
    /// <summary>Whether a login has succeeded and its session is still held.</summary>
    bool IsLoggedIn { get; }

    /// <summary>Logs the install in, creating its account when asked and none exists.</summary>
    Task<CloudLoginReply> LoginWithDeviceAsync(CloudDeviceLogin login, CancellationToken cancellationToken);

    /// <summary>Sets the account's display name; the answer is the name the backend keeps.</summary>
    Task<string> UpdateDisplayNameAsync(string displayName, CancellationToken cancellationToken);

    /// <summary>Adds or replaces the account's contact e-mail; the answer is the address kept.</summary>
    Task<string> UpdateEmailAsync(string email, CancellationToken cancellationToken);

    /// <summary>Links the social-network account of <paramref name="accessToken"/>; the answer is its social id.</summary>
    Task<string> LinkSocialAsync(string accessToken, bool forceLink, CancellationToken cancellationToken);

    Task<IReadOnlyList<CloudFriendInfo>> GetFriendsAsync(bool includeSocial, CancellationToken cancellationToken);

    /// <summary>All the account's data, key to value.</summary>
    Task<IReadOnlyDictionary<string, string>> GetUserDataAsync(CancellationToken cancellationToken);

    /// <summary>Sets the keys of <paramref name="data"/>, leaving the others; the answer is all keys after the update.</summary>
    Task<IReadOnlyDictionary<string, string>> UpdateUserDataAsync(IReadOnlyDictionary<string, string> data, CancellationToken cancellationToken);

    /// <summary>The title's data, key to value, kept by the operators.</summary>
    Task<IReadOnlyDictionary<string, string>> GetTitleDataAsync(CancellationToken cancellationToken);
}
