using Ludo.Engine.Storage;

namespace Ludo.Game.Rules;

/// <summary>
/// The match configuration of one session: mode flags, the seat layout, the board turn, the
/// five house rules and the run counters, with the enumerations the whole game shares.
/// </summary>
public sealed class GlobalVariables
{
    public bool sceneUnloadAnimCompleted = true;
    public bool lastGameWon;
    public int playerCount = 2;
    public string color = "r";
    public bool vsBot = true;
    public int totalGamesPlayed;
    public bool SixCutsCoin3 = true;
    public bool SixSkipChance3 = true;
    public bool replayOnKill;
    public bool replayOnHome;
    public bool oneEqualsSix;
    public bool playCustomGame;
    public bool multiplayer = true;
    public bool laodSavedGame;
    public int[] customGameLayout = [1, 0, 2, 0];
    public int currentPlayerTotalSixes;
    public int currentPlayerTotalOnes;
    public int rotateBoard;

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
    public void saveData(PreferenceStore prefs)
    {
        prefs.SetInt("totalGamesPlayed", totalGamesPlayed);
        prefs.SetInt("SixCutsCoin3", SixCutsCoin3 ? 1 : 0);
        prefs.SetInt("SixSkipChance3", SixSkipChance3 ? 1 : 0);
        prefs.SetInt("replayOnHome", replayOnHome ? 1 : 0);
        prefs.SetInt("replayOnKill", replayOnKill ? 1 : 0);
        prefs.SetInt("oneEqualsSix", oneEqualsSix ? 1 : 0);
    }

    /// <summary>Loads the house rules; on the first run stores the start values first.</summary>
    public void loadData(PreferenceStore prefs)
    {
        if (!prefs.HasKey("totalGamesPlayed"))
        {
            saveData(prefs);
        }

        totalGamesPlayed = prefs.GetInt("totalGamesPlayed");
        SixCutsCoin3 = prefs.GetInt("SixCutsCoin3") == 1;
        SixSkipChance3 = prefs.GetInt("SixSkipChance3") == 1;
        replayOnHome = prefs.GetInt("replayOnHome") == 1;
        replayOnKill = prefs.GetInt("replayOnKill") == 1;
        oneEqualsSix = prefs.GetInt("oneEqualsSix") == 1;
    }

    /// <summary>Layout code of a slot, with anything out of range read as empty.</summary>
    public int LayoutCode(int slot)
    {
        if (customGameLayout is null || slot < 0 || slot >= customGameLayout.Length)
        {
            return 0;
        }

        var code = customGameLayout[slot];
        return code is >= 0 and <= 2 ? code : 0;
    }
}
