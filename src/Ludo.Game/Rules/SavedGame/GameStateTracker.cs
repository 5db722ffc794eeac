using Ludo.Engine.Scene;
using Ludo.Game.Profile;

namespace Ludo.Game.Rules.SavedGame;

/// <summary>
/// Keeps the move history of the current game and writes it to the saved-game file after
/// every record, so the last offline game can be resumed. When the data folder refuses the
/// file, the player is told once per run in a toast (each failed save is also logged).
/// </summary>
public sealed class GameStateTracker : GameComponent
{
    public const int MaxMoves = 10;
    public const int TrimCount = 5;

    public const string NotSavedNotice = "Games are not being saved: the data folder cannot be written";

    private bool toldNotSaved;

    /// <summary>Where the file is encoded, kept from one record to the next.</summary>
    private readonly SaveBuffer saveBuffer = new();

    public GameInfo Record { get; set; } = new();

    public override void Awake() => Session.GameStateTracker = this;

    public override void Start() => LoadFile();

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
        Record.Offline = !Session.Match.IsOnline;
        Record.GameLayout = [.. Session.Match.Layout];
        Record.Moves.Clear();
    }

    /// <summary>Records a finished turn; past ten records the oldest five go. Every record rewrites the file.</summary>
    public void AddMove(int player, int rolled, string finalBoardState)
    {
        Record.Moves.Add(new MoveRecord(player, rolled, finalBoardState));
        if (Record.Moves.Count > MaxMoves)
        {
            Record.Moves.RemoveRange(0, TrimCount);
        }

        SaveFile();
    }

    /// <summary>Takes the run counters into the record and writes it to the saved-game file.</summary>
    public void SaveFile()
    {
        Record.TotalSixes = Session.Match.RunOfSixes;
        Record.TotalOnes = Session.Match.RunOfOnes;
        if (SavedGameFile.Save(Session.Files, Session.Log, Record, saveBuffer) == SaveOutcome.NotStored)
        {
            TellNotSaved();
        }
    }

    /// <summary>Makes the saved game the current record; a missing or unreadable file leaves the record as it is.</summary>
    public void LoadFile()
    {
        if (SavedGameFile.TryRead(Session.Files, Session.Log, out var saved))
        {
            Record = saved;
        }
    }

    /// <summary>
    /// Whether the record is an unfinished offline game the lobby may resume: offline, with its
    /// four-slot layout and at least one record to resume from.
    /// </summary>
    public bool CanResume => Record.Offline && Record.GameLayout is { Length: 4 } && Record.Moves.Count > 0;

    /// <summary>
    /// Marks the record of a game that has ended so that it is not offered for resume: its
    /// history is emptied and the file rewritten. The file keeps its shape, mode and layout.
    /// </summary>
    public void MarkCompleted()
    {
        Record.Moves.Clear();
        SaveFile();
    }

    /// <summary>Once per run; while another toast is up (it would drop this one) the next failed save tries again.</summary>
    private void TellNotSaved()
    {
        if (toldNotSaved || Session.Toast is { IsShowing: true })
        {
            return;
        }

        toldNotSaved = true;
        Toast.Show(Session, NotSavedNotice);
    }

    public string LastBoardState() => Record.Moves.Count > 0 ? Record.Moves[^1].FinalBoardState : string.Empty;

    public int LastPlayer() => Record.LastPlayer();
}
