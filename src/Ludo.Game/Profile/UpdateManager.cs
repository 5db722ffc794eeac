namespace Ludo.Game.Profile;

/// <summary>
/// The update check: compares this build's number with the newest and the oldest accepted
/// builds the cloud's title data names, and when this build is no longer accepted marks an
/// update as available, which the lobby shows as its update button. The mark is set at most
/// once a run and never cleared.
/// </summary>
public sealed class UpdateManager
{
    /// <summary>This build's number.</summary>
    public const int ThisBuild = 30;

    public const string SameVersionLine = "Same Version";

    public const string NotNeededLine = "Update is available but not need to update";

    private readonly GameSession session;

    public UpdateManager(GameSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        this.session = session;
    }

    /// <summary>The newest build, from the title data.</summary>
    public int CurrentVersion { get; set; }

    /// <summary>The oldest build still accepted, from the title data.</summary>
    public int CompatibleVersion { get; set; }

    /// <summary>Whether this build is older than the oldest accepted one.</summary>
    public bool UpdateAvailable { get; private set; }

    /// <summary>Run once the title data has set <see cref="CurrentVersion"/> and <see cref="CompatibleVersion"/>.</summary>
    public void CheckIfUpdateAvailable()
    {
        if (ThisBuild == CurrentVersion)
        {
            session.Log.Write(SameVersionLine);
            return;
        }

        if (ThisBuild >= CompatibleVersion)
        {
            session.Log.Write(NotNeededLine);
            return;
        }

        UpdateAvailable = true;
        if (session.Popups is { } popups)
        {
            popups.UpdateAvailable = true;
        }

        session.LobbyUIManager?.UpdateAvailableButton?.SetActive(true);
    }
}
