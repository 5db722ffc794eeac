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

    public string initialDisplayName = "Guest";
    public string socialID = string.Empty;
    public bool socialConnected;
    public bool development = true;
    public bool JumPpawnMovement = true;
    public int currentPawnType;
    public string displayName = "Guest";
    public int avatarID;
    public string cloudID = string.Empty;
    public string email = string.Empty;
    public bool validStoryTime;
    public string rateUrl = "market://details?id=" + StorePackageId;
    public float time = 10f;
    public bool audio_enabled = true;
    public string npData = string.Empty;
    public int gamesPlayed;
    public int GamesWon;
    public int gamesCompleted;
    public int offlineGame;
    public int onlineGame;
    public int totalTimesOnApp;
    public int totalKills;
    public int trophys;
    public int Experience;

    /// <summary>Raised after every profile save; the cloud save queues itself here.</summary>
    public event Action? Saved;

    public void SaveData()
    {
        prefs.SetString("_displayName", displayName);
        prefs.SetInt("_gamesPlayed", gamesPlayed);
        prefs.SetInt("_socialConnected", socialConnected ? 1 : 0);
        prefs.SetInt("_currentPawnType", currentPawnType);
        prefs.SetInt("_JumPpawnMovement", JumPpawnMovement ? 1 : 0);
        prefs.SetInt("_gamesWon", GamesWon);
        prefs.SetInt("_gamesCompleted", gamesCompleted);
        prefs.SetInt("_offlineGame", offlineGame);
        prefs.SetInt("_onlineGame", onlineGame);
        prefs.SetInt("_totalTimes", totalTimesOnApp);
        prefs.SetInt("_trophies", trophys);
        prefs.SetInt("_experience", Experience);
        prefs.SetString("_socialid", socialID);
        prefs.SetInt("_avatarID", avatarID);
        Saved?.Invoke();
    }

    public void LoadData()
    {
        if (!prefs.HasKey("_gamesPlayed"))
        {
            trophys = 20;
            SaveData();
            return;
        }

        currentPawnType = prefs.GetInt("_currentPawnType");
        JumPpawnMovement = prefs.GetInt("_JumPpawnMovement") == 1;
        displayName = prefs.GetString("_displayName");
        gamesPlayed = prefs.GetInt("_gamesPlayed");
        GamesWon = prefs.GetInt("_gamesWon");
        gamesCompleted = prefs.GetInt("_gamesCompleted");
        offlineGame = prefs.GetInt("_offlineGame");
        onlineGame = prefs.GetInt("_onlineGame");
        totalTimesOnApp = prefs.GetInt("_totalTimes");
        trophys = prefs.GetInt("_trophies");
        Experience = prefs.GetInt("_experience");
        socialID = prefs.GetString("_socialid");
        avatarID = prefs.GetInt("_avatarID");
        socialConnected = prefs.GetInt("_socialConnected") == 1;
    }
}
