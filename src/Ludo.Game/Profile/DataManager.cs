/*
 * Keeps the profile in static fields that other code reads and changes directly, and copies them
 * to and from the engine's preference store. LoadData fills the fields from the store, or starts a
 * new profile when none is kept; SaveData writes them back and then raises Saved. Changing a field
 * stores nothing until SaveData is called. Both methods take the store from EngineContext.Current,
 * so the engine context has to be in place first.
 */
using Ludo.Engine.Hosting;

namespace Ludo.Game.Profile;

/// <summary>
/// The local player's profile for the whole process: name, avatar, social identity,
/// statistics, rewards, pawn preferences and a few shared run-time values.
/// </summary>
public static class DataManager
{
    /// <summary>Store page of the game itself; the package id is a build setting.</summary>
    public const string StorePackageId = "com.ludo.desktop";

    public static string initialDisplayName = "Guest";
    public static string socialID = string.Empty;
    public static bool socialConnected;
    public static bool development = true;
    public static bool JumPpawnMovement = true;
    public static int currentPawnType;
    public static string displayName = "Guest";
    public static int avatarID;
    public static string cloudID = string.Empty;
    public static string email = string.Empty;
    public static bool validStoryTime;
    public static string rateUrl = "market://details?id=" + StorePackageId;
    public static float time = 10f;
    public static bool audio_enabled = true;
    public static string npData = string.Empty;
    public static int gamesPlayed;
    public static int GamesWon;
    public static int gamesCompleted;
    public static int offlineGame;
    public static int onlineGame;
    public static int totalTimesOnApp;
    public static int totalKills;
    /// <summary>
    /// Zero at process start; LoadData raises it to 20 when the store holds no profile yet.
    /// </summary>
    public static int trophys;
    public static int Experience;

    /// <summary>Raised after every profile save; the cloud save queues itself here.</summary>
    public static event Action? Saved;

    public static void SaveData()
    {
        var prefs = EngineContext.Current.Prefs;
        prefs.SetString("_displayName", displayName);
        prefs.SetInt("_gamesPlayed", gamesPlayed);
        // Flags are stored as 1 or 0, and LoadData takes only 1 as true.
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
        // Raised last, so handlers find all the values above already set in the store. They run on
        // the caller's thread before SaveData returns, and an exception from one reaches the
        // caller.
        Saved?.Invoke();
    }

    public static void LoadData()
    {
        var prefs = EngineContext.Current.Prefs;
        // This key marks an existing profile, because SaveData writes it every time. Without it
        // the fields keep their current values except the 20 starting trophies, and saving at once
        // creates the key, so the next load takes the other path. That first save raises Saved
        // too.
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

    /// <summary>Puts every field back to its process-start value (tests, the simulator).</summary>
    public static void ResetToStartValues()
    {
        // These values repeat the field initializers above, so a changed default must be changed
        // in both places. The preference store is not touched, and a later LoadData can bring
        // saved values back.
        initialDisplayName = "Guest";
        socialID = string.Empty;
        socialConnected = false;
        development = true;
        JumPpawnMovement = true;
        currentPawnType = 0;
        displayName = "Guest";
        avatarID = 0;
        cloudID = string.Empty;
        email = string.Empty;
        validStoryTime = false;
        rateUrl = "market://details?id=" + StorePackageId;
        time = 10f;
        audio_enabled = true;
        npData = string.Empty;
        gamesPlayed = 0;
        GamesWon = 0;
        gamesCompleted = 0;
        offlineGame = 0;
        onlineGame = 0;
        totalTimesOnApp = 0;
        totalKills = 0;
        trophys = 0;
        Experience = 0;
        // Drops every subscriber, so code that relies on the event must subscribe again after a
        // reset.
        Saved = null;
    }
}
