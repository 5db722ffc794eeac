/*
 * Holds the player's values in plain properties and copies a chosen set of them to and from the
 * preference store. Setting a property changes memory alone, so a caller follows it with Save, as
 * ProfilePanel.UpdateName does after a new name. Save writes the set and then raises Saved; Load
 * reads the same set back, or seeds a store that has no profile yet by way of Save. Load
 * overwrites unsaved changes to that set.
 */
using Ludo.Engine.Storage;

namespace Ludo.Game.Profile;

/// <summary>
/// The local player's profile: name, avatar, social identity, statistics, rewards, pawn
/// preferences and a few shared run-time values, kept in the preference store. The app owns
/// one and hands it to the sessions that need it.
/// </summary>
public sealed class PlayerProfile
{
    private readonly PreferenceStore prefs;

    public PlayerProfile(PreferenceStore prefs) => this.prefs = prefs;

    /// <summary>Store page of the game itself; the package id is a build setting.</summary>
    public const string StorePackageId = "com.ludo.desktop";

    public string InitialDisplayName { get; set; } = "Guest";
    public string SocialId { get; set; } = string.Empty;
    public bool SocialConnected { get; set; }
    public bool Development { get; set; } = true;
    public bool JumpPawnMovement { get; set; } = true;
    public int CurrentPawnType { get; set; }
    public string DisplayName { get; set; } = "Guest";
    public int AvatarId { get; set; }
    public string CloudId { get; set; } = string.Empty;
    public string Email { get; set; } = string.Empty;
    public bool ValidStoryTime { get; set; }
    public string RateUrl { get; set; } = "market://details?id=" + StorePackageId;
    public float TurnSeconds { get; set; } = 10f;
    public bool AudioEnabled { get; set; } = true;
    public string NamedOpponentData { get; set; } = string.Empty;
    public int GamesPlayed { get; set; }
    public int GamesWon { get; set; }
    public int GamesCompleted { get; set; }
    public int OfflineGames { get; set; }
    public int OnlineGames { get; set; }
    public int AppStarts { get; set; }
    public int TotalKills { get; set; }
    public int Trophies { get; set; }
    public int Experience { get; set; }

    /// <summary>Raised after every profile save; the cloud save queues itself here.</summary>
    public event Action? Saved;

    /// <summary>
    /// A property outlasts the run through a matching pair of lines here and in Load, under the
    /// same key; the others start from their initializers.
    /// </summary>
    public void Save()
    {
        prefs.SetString("_displayName", DisplayName);
        prefs.SetInt("_gamesPlayed", GamesPlayed);
        prefs.SetInt("_socialConnected", SocialConnected ? 1 : 0);
        prefs.SetInt("_currentPawnType", CurrentPawnType);
        // The key's odd capitals must match those in Load, and changing them would orphan values
        // already stored.
        prefs.SetInt("_JumPpawnMovement", JumpPawnMovement ? 1 : 0);
        prefs.SetInt("_gamesWon", GamesWon);
        prefs.SetInt("_gamesCompleted", GamesCompleted);
        prefs.SetInt("_offlineGame", OfflineGames);
        prefs.SetInt("_onlineGame", OnlineGames);
        prefs.SetInt("_totalTimes", AppStarts);
        prefs.SetInt("_trophies", Trophies);
        prefs.SetInt("_experience", Experience);
        prefs.SetString("_socialid", SocialId);
        prefs.SetInt("_avatarID", AvatarId);
        // Raised last, so a handler that reads the store finds the new values there.
        Saved?.Invoke();
    }

    public void Load()
    {
        // Save always writes this key, even for a count of 0, so its absence marks a store that no
        // profile was saved to.
        if (!prefs.HasKey("_gamesPlayed"))
        {
            // A new player starts with 20 trophies; saving at once creates the marker key, so the
            // next Load reads the stored count instead of granting 20 again.
            Trophies = 20;
            Save();
            return;
        }

        CurrentPawnType = prefs.GetInt("_currentPawnType");
        // Flags are stored as 1 or 0, and any number but 1 reads as false, whatever the property's
        // initializer says.
        JumpPawnMovement = prefs.GetInt("_JumPpawnMovement") == 1;
        DisplayName = prefs.GetString("_displayName");
        GamesPlayed = prefs.GetInt("_gamesPlayed");
        GamesWon = prefs.GetInt("_gamesWon");
        GamesCompleted = prefs.GetInt("_gamesCompleted");
        OfflineGames = prefs.GetInt("_offlineGame");
        OnlineGames = prefs.GetInt("_onlineGame");
        AppStarts = prefs.GetInt("_totalTimes");
        Trophies = prefs.GetInt("_trophies");
        Experience = prefs.GetInt("_experience");
        SocialId = prefs.GetString("_socialid");
        AvatarId = prefs.GetInt("_avatarID");
        SocialConnected = prefs.GetInt("_socialConnected") == 1;
    }
}
