using Ludo.Engine.Hosting;

namespace Ludo.Game.Rules;

/// <summary>
/// The match configuration of the process: mode flags, the seat layout, the board turn, the
/// five house rules and the run counters, with the enumerations the whole game shares.
/// </summary>
public static class GlobalVariables
{
    public static bool sceneUnloadAnimCompleted = true;
    public static bool lastGameWon;
    public static int playerCount = 2;
    public static string color = "r";
    public static bool vsBot = true;
    public static int totalGamesPlayed;
    public static bool SixCutsCoin3 = true;
    public static bool SixSkipChance3 = true;
    public static bool replayOnKill;
    public static bool replayOnHome;
    public static bool oneEqualsSix;
    public static bool playCustomGame;
    public static bool multiplayer = true;
    public static bool laodSavedGame;
    public static int[] customGameLayout = [1, 0, 2, 0];
    public static int currentPlayerTotalSixes;
    public static int currentPlayerTotalOnes;
    public static int rotateBoard;

    /// <summary>The seat; also the index of every per-seat table.</summary>
    public enum Player
    {
        FIRST = 0,
        SECOND = 1,
        THIRD = 2,
        FOURTH = 3,
    }

    public enum GameState
    {
        WAITING = 0,
        RUNNING = 1,
        COMPLETED = 2,
        SYNCING = 3,
    }

    public enum NetworkState
    {
        PREPARING = 0,
        WAITINGDICEROLL = 1,
        WAITINGPAWNSELECT = 2,
        WAITINGMOVECOMPLETE = 3,
        GAMECOMPLETE = 4,
        SYNCING = 5,
    }

    public enum SpecialRuleEvent
    {
        THREESIXES = 0,
        THREEONES = 1,
        MADEHOME = 2,
        NOMOVES = 3,
        TIMEOUT = 4,
        MASTERSWITCHHALT = 5,
    }

    /// <summary>Stores the house rules and the games counter.</summary>
    public static void saveData()
    {
        var prefs = EngineContext.Current.Prefs;
        prefs.SetInt("totalGamesPlayed", totalGamesPlayed);
        prefs.SetInt("SixCutsCoin3", SixCutsCoin3 ? 1 : 0);
        prefs.SetInt("SixSkipChance3", SixSkipChance3 ? 1 : 0);
        prefs.SetInt("replayOnHome", replayOnHome ? 1 : 0);
        prefs.SetInt("replayOnKill", replayOnKill ? 1 : 0);
        prefs.SetInt("oneEqualsSix", oneEqualsSix ? 1 : 0);
    }

    /// <summary>Loads the house rules; on the first run stores the start values first.</summary>
    public static void loadData()
    {
        var prefs = EngineContext.Current.Prefs;
        if (!prefs.HasKey("totalGamesPlayed"))
        {
            saveData();
        }

        totalGamesPlayed = prefs.GetInt("totalGamesPlayed");
        SixCutsCoin3 = prefs.GetInt("SixCutsCoin3") == 1;
        SixSkipChance3 = prefs.GetInt("SixSkipChance3") == 1;
        replayOnHome = prefs.GetInt("replayOnHome") == 1;
        replayOnKill = prefs.GetInt("replayOnKill") == 1;
        oneEqualsSix = prefs.GetInt("oneEqualsSix") == 1;
    }

    /// <summary>Layout code of a slot, with anything out of range read as empty.</summary>
    public static int LayoutCode(int slot)
    {
        if (customGameLayout is null || slot < 0 || slot >= customGameLayout.Length)
        {
            return 0;
        }

        var code = customGameLayout[slot];
        return code is >= 0 and <= 2 ? code : 0;
    }

    /// <summary>Puts every field back to its process-start value (tests, the simulator).</summary>
    public static void ResetToStartValues()
    {
        sceneUnloadAnimCompleted = true;
        lastGameWon = false;
        playerCount = 2;
        color = "r";
        vsBot = true;
        totalGamesPlayed = 0;
        SixCutsCoin3 = true;
        SixSkipChance3 = true;
        replayOnKill = false;
        replayOnHome = false;
        oneEqualsSix = false;
        playCustomGame = false;
        multiplayer = true;
        laodSavedGame = false;
        customGameLayout = [1, 0, 2, 0];
        currentPlayerTotalSixes = 0;
        currentPlayerTotalOnes = 0;
        rotateBoard = 0;
    }
}
