using Ludo.Engine.Scene;

namespace Ludo.Game.Rules.SavedGame;

/// <summary>
/// Keeps the move history of the current game and writes it to the saved-game file after
/// every record, so the last offline game can be resumed.
/// </summary>
public sealed class GameStateTracker : GameComponent
{
    public const int MaxMoves = 10;
    public const int TrimCount = 5;


    public GameInfo info = new();

    public override void Awake() => Session.GameStateTracker = this;

    public override void Start() => loadFile();

    public override void OnDestroy()
    {
        if (ReferenceEquals(Session.GameStateTracker, this))
        {
            Session.GameStateTracker = null;
        }
    }

    /// <summary>A fresh history for the game about to begin; the file keeps the previous game until the first record.</summary>
    public void StartNewGame()
    {
        info.offline = !Session.Match.multiplayer;
        info.gameLayout = [.. Session.Match.customGameLayout];
        info.moves.Clear();
    }

    /// <summary>Records a finished turn; past ten records the oldest five go. Every record rewrites the file.</summary>
    public void addMoves(int player, int rolled, string finalBoardState)
    {
        info.moves.Add(new LudoMoves(player, rolled, finalBoardState));
        if (info.moves.Count > MaxMoves)
        {
            info.moves.RemoveRange(0, TrimCount);
        }

        saveFile();
    }

    /// <summary>Takes the run counters into the record and writes it to the saved-game file.</summary>
    public void saveFile()
    {
        info.totalsixes = Session.Match.currentPlayerTotalSixes;
        info.totalOnes = Session.Match.currentPlayerTotalOnes;
        SavedGameFile.Write(Session.Files, Session.Log, info);
    }

    /// <summary>Makes the saved game the current record; a missing or unreadable file leaves the record as it is.</summary>
    public void loadFile()
    {
        if (SavedGameFile.TryRead(Session.Files, Session.Log, out var saved))
        {
            info = saved;
        }
    }

    /// <summary>
    /// Whether the record is an unfinished offline game the lobby may resume: offline, with its
    /// four-slot layout and at least one record to resume from.
    /// </summary>
    public bool CanResume => info.offline && info.gameLayout is { Length: 4 } && info.moves.Count > 0;

    /// <summary>
    /// Marks the record of a game that has ended so that it is not offered for resume: its
    /// history is emptied and the file rewritten. The file keeps its shape, mode and layout.
    /// </summary>
    public void MarkCompleted()
    {
        info.moves.Clear();
        saveFile();
    }

    public string getLastState() => info.moves.Count > 0 ? info.moves[^1].finalBoardState : string.Empty;

    public int getLastPlayer() => info.getLastPlayer();
}
