using Ludo.Engine.Diagnostics;
using Ludo.Engine.Storage;
using Ludo.Game.Rules;
using Ludo.Game.Rules.SavedGame;
using Xunit;

namespace Ludo.Game.Tests.SavedGame;

/// <summary>
/// A fresh data folder, start values in the match configuration and a record of the log lines
/// for every test; a tracker made by hand, outside any scene.
/// </summary>
public abstract class SavedGameTest : IDisposable
{
    private readonly string previousConfig;
    private readonly string previousData;
    private readonly string root;
    private readonly List<string> lines = [];

    protected SavedGameTest()
    {
        previousConfig = AppFolders.ConfigDir;
        previousData = AppFolders.DataDir;
        root = Path.Combine(Path.GetTempPath(), "ludo-saved-game-tests", Guid.NewGuid().ToString("N"));
        DataDir = Path.Combine(root, "data");
        Directory.CreateDirectory(DataDir);
        Log.Close();
        AppFolders.Use(Path.Combine(root, "config"), DataDir);
        GlobalVariables.ResetToStartValues();
        Log.LineWritten += lines.Add;
        Tracker = NewTracker();
    }

    protected string DataDir { get; }

    protected string SavedPath => Path.Combine(DataDir, "saved.data");

    protected GameStateTracker Tracker { get; }

    protected IReadOnlyList<string> LogLines => lines;

    public void Dispose()
    {
        Log.LineWritten -= lines.Add;
        Log.Close();
        AppFolders.Use(previousConfig, previousData);
        GlobalVariables.ResetToStartValues();
        GameStateTracker.instance = null;
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }

        GC.SuppressFinalize(this);
    }

    protected static GameStateTracker NewTracker()
    {
        var tracker = new GameStateTracker();
        tracker.Awake();
        return tracker;
    }

    /// <summary>An offline game of two seats with the given run counters, already holding <paramref name="records"/> records.</summary>
    protected void StartOfflineGame(int records = 0)
    {
        GlobalVariables.multiplayer = false;
        GlobalVariables.playCustomGame = true;
        GlobalVariables.customGameLayout = [1, 0, 2, 0];
        Tracker.StartNewGame();
        for (var i = 1; i <= records; i++)
        {
            Tracker.addMoves(i % 2 == 0 ? 2 : 0, 1 + (i % 6), $"{i},-1,-1,-1:-1,-1,-1,-1");
        }
    }

    protected static void AssertEmptyRecord(GameInfo info)
    {
        Assert.False(info.offline);
        Assert.Null(info.gameLayout);
        Assert.Equal(0, info.totalsixes);
        Assert.Equal(0, info.totalOnes);
        Assert.Empty(info.moves);
    }
}
