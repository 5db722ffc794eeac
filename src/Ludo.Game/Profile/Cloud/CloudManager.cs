namespace Ludo.Game.Profile.Cloud;

/// <summary>
/// The game's client of the cloud backend: logs the device in, keeps the account's display
/// name and e-mail, merges the cloud statistics into the local profile and writes them back.
/// </summary>
public sealed class CloudManager : GameComponent
{
    /// <summary>Raised on the game thread when the backend has accepted a new display name.</summary>
    public event Action<string>? DisplayNameUpdated;

    /// <summary>Sends the profile's display name (or a generated one) as the account's name.</summary>
    public void UpdateDisplayName()
    {
        DisplayNameUpdated?.Invoke(Session.Profile.DisplayName);
    }
}
