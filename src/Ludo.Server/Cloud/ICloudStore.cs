namespace Ludo.Server.Cloud;

/// <summary>
/// Where the cloud backend keeps accounts, devices, sessions and data. Every write is one
/// transaction: when a call returns, its change is on disk whole, and a failed call changed nothing.
/// Device ids and session tokens reach the store only as their hashes. Times are Unix milliseconds.
/// </summary>
public interface ICloudStore
{
    /// <summary>Brings the schema up to date (the calls below do it on first use as well).</summary>
    Task MigrateAsync(CancellationToken cancellationToken = default);

    /// <summary>
    /// Logs a device in: finds its account or, with <paramref name="createAccount"/>, makes one under
    /// <paramref name="newAccountId"/>, and records the session. Null when the device has no account
    /// and none was to be made (no session then).
    /// </summary>
    Task<CloudLogin?> LoginDeviceAsync(string deviceHash, bool createAccount, string newAccountId, string sessionHash, long now, long sessionExpires, CancellationToken cancellationToken = default);

    /// <summary>The account of a session that has not expired at <paramref name="now"/>; null otherwise.</summary>
    Task<CloudAccount?> AccountOfSessionAsync(string sessionHash, long now, CancellationToken cancellationToken = default);

    Task SetDisplayNameAsync(string accountId, string displayName, CancellationToken cancellationToken = default);

    Task SetEmailAsync(string accountId, string email, CancellationToken cancellationToken = default);

    Task<SocialLinkOutcome> LinkSocialAsync(string accountId, string socialId, bool moveFromOtherAccount, long now, CancellationToken cancellationToken = default);

    Task<IReadOnlyList<CloudFriend>> FriendsAsync(string accountId, CancellationToken cancellationToken = default);

    Task<IReadOnlyDictionary<string, string>> UserDataAsync(string accountId, CancellationToken cancellationToken = default);

    /// <summary>
    /// Writes <paramref name="updates"/> over the account's data, other keys kept, and returns all of
    /// it; null, with nothing written, when the account would then hold more than <paramref name="maxKeys"/> keys.
    /// </summary>
    Task<IReadOnlyDictionary<string, string>?> MergeUserDataAsync(string accountId, IReadOnlyDictionary<string, string> updates, int maxKeys, CancellationToken cancellationToken = default);

    Task<IReadOnlyDictionary<string, string>> TitleDataAsync(CancellationToken cancellationToken = default);

    Task SetTitleDataAsync(string key, string value, CancellationToken cancellationToken = default);

    /// <summary>False when there was no such key.</summary>
    Task<bool> RemoveTitleDataAsync(string key, CancellationToken cancellationToken = default);
}
