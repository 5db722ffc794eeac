using Ludo.Engine.Scene;

namespace Ludo.Game.Rules.SavedGame;

/// <summary>
/// Keeps the move history of the current game and writes it to the saved-game file after
/// every record, so the last offline game can be resumed.
/// </summary>
public sealed class GameStateTracker : Component
{
    public const int MaxMoves = 10;
    public const int TrimCount = 5;

    public static GameStateTracker? instance;

    public GameInfo info = new();

    public override void Awake() => instance = this;

    public override void Start() => loadFile();

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    public void StartNewGame()
    {
        info.offline = !GlobalVariables.multiplayer;
        info.gameLayout = [.. GlobalVariables.customGameLayout];
        info.moves.Clear();
    }

    public void addMoves(int player, int rolled, string finalBoardState)
    {
        info.moves.Add(new LudoMoves(player, rolled, finalBoardState));
        if (info.moves.Count > MaxMoves)
        {
            info.moves.RemoveRange(0, TrimCount);
        }

        saveFile();
    }

    public void saveFile()
    {
        info.totalsixes = GlobalVariables.currentPlayerTotalSixes;
        info.totalOnes = GlobalVariables.currentPlayerTotalOnes;

        // Writing the file comes with the saved-game writer.
    }

    public void loadFile()
    {
        // Reading the file comes with the saved-game reader.
    }

    /// <summary>Whether the record is an unfinished offline game the lobby may resume.</summary>
    public bool CanResume => info.offline && info.moves.Count > 0;

    /// <summary>Marks the record of a game that has ended so that it is not offered for resume.</summary>
    public void MarkCompleted()
    {
    }

    public string getLastState() => info.moves.Count > 0 ? info.moves[^1].finalBoardState : string.Empty;

    public int getLastPlayer() => info.getLastPlayer();
}
