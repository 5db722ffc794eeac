using Ludo.Engine.Storage;

namespace Ludo.Game.Rules;

/// <summary>
/// The match configuration of one session: mode flags, the seat layout, the board turn, the
/// five house rules and the run counters, with the enumerations the whole game shares.
/// </summary>
public sealed class MatchSettings
{
    public bool LobbyUnloadDone { get; set; } = true;
    public bool LastGameWon { get; set; }
    public int PlayerCount { get; set; } = 2;
    public string Colour { get; set; } = "r";
    public bool VersusComputer { get; set; } = true;
    public int TotalGamesPlayed { get; set; }
    public bool ThreeSixesCutPawn { get; set; } = true;
    public bool ThreeSixesSkipTurn { get; set; } = true;
    public bool ReplayOnKill { get; set; }
    public bool ReplayOnHome { get; set; }
    public bool OneEqualsSix { get; set; }
    public bool PlayCustomGame { get; set; }
    public bool IsOnline { get; set; } = true;
    public bool LoadSavedGame { get; set; }
    public int[] Layout { get; set; } = [1, 0, 2, 0];
    public int RunOfSixes { get; set; }
    public int RunOfOnes { get; set; }
    public int BoardTurn { get; set; }

    /// <summary>Stores the house rules and the games counter.</summary>
    public void Save(PreferenceStore prefs)
    {
        prefs.SetInt("totalGamesPlayed", TotalGamesPlayed);
        prefs.SetInt("SixCutsCoin3", ThreeSixesCutPawn ? 1 : 0);
        prefs.SetInt("SixSkipChance3", ThreeSixesSkipTurn ? 1 : 0);
        prefs.SetInt("replayOnHome", ReplayOnHome ? 1 : 0);
        prefs.SetInt("replayOnKill", ReplayOnKill ? 1 : 0);
        prefs.SetInt("oneEqualsSix", OneEqualsSix ? 1 : 0);
    }

    /// <summary>Loads the house rules; on the first run stores the start values first.</summary>
    public void Load(PreferenceStore prefs)
    {
        if (!prefs.HasKey("totalGamesPlayed"))
        {
            Save(prefs);
        }

        TotalGamesPlayed = prefs.GetInt("totalGamesPlayed");
        ThreeSixesCutPawn = prefs.GetInt("SixCutsCoin3") == 1;
        ThreeSixesSkipTurn = prefs.GetInt("SixSkipChance3") == 1;
        ReplayOnHome = prefs.GetInt("replayOnHome") == 1;
        ReplayOnKill = prefs.GetInt("replayOnKill") == 1;
        OneEqualsSix = prefs.GetInt("oneEqualsSix") == 1;
    }

    /// <summary>Layout code of a slot, with anything out of range read as empty.</summary>
    public int LayoutCode(int slot)
    {
        if (Layout is null || slot < 0 || slot >= Layout.Length)
        {
            return 0;
        }

        var code = Layout[slot];
        return code is >= 0 and <= 2 ? code : 0;
    }
}
