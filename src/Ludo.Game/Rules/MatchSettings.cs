using Ludo.Engine.Storage;
using Ludo.Game.Rules.Model;

namespace Ludo.Game.Rules;

/// <summary>
/// The match configuration of one session: mode flags, the seat layout, the board turn, the
/// five house rules and the run counters, with the enumerations the whole game shares.
/// </summary>
public sealed class MatchSettings
{
    /// <summary>Preference key of the computer seats' levels: four lower-case level names, one per layout slot, comma-separated.</summary>
    public const string LevelsKey = "botLevels";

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

    /// <summary>The level of each layout slot when it is a computer seat of an offline game.</summary>
    public BotLevel[] Levels { get; set; } = [BotLevel.Normal, BotLevel.Normal, BotLevel.Normal, BotLevel.Normal];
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

    /// <summary>Loads the house rules (on the first run storing the start values first) and the computer seats' levels.</summary>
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
        LoadLevels(prefs);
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

    /// <summary>Level of a slot, with anything missing or unknown read as normal.</summary>
    public BotLevel LevelOf(int slot)
        => Levels is not null && slot >= 0 && slot < Levels.Length && Levels[slot] is BotLevel.Easy or BotLevel.Normal or BotLevel.Hard ? Levels[slot] : BotLevel.Normal;

    /// <summary>Stores the four slots' levels.</summary>
    public void SaveLevels(PreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        prefs.SetString(LevelsKey, string.Join(',', Enumerable.Range(0, 4).Select(slot => BotLevels.NameOf(LevelOf(slot)))));
    }

    /// <summary>Loads the four slots' levels; a slot whose stored name is missing or unknown plays normal.</summary>
    public void LoadLevels(PreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        var names = prefs.GetString(LevelsKey).Split(',');
        var levels = new BotLevel[4];
        for (var slot = 0; slot < levels.Length; slot++)
        {
            levels[slot] = slot < names.Length && BotLevels.TryParse(names[slot], out var level) ? level : BotLevel.Normal;
        }

        Levels = levels;
    }
}
