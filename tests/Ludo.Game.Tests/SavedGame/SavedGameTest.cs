using Ludo.Engine.Diagnostics;
using Ludo.Engine.Hosting;
using Ludo.Engine.Scene;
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
    private readonly string root;
    private readonly List<string> lines = [];

    protected SavedGameTest()
    {
        root = Path.Combine(Path.GetTempPath(), "ludo-saved-game-tests", Guid.NewGuid().ToString("N"));
        DataDir = Path.Combine(root, "data");
        Directory.CreateDirectory(DataDir);
        Log = new Log();
        Log.LineWritten += lines.Add;
        Store = new AppData(DataDir, Log);
        Session = new GameSession(new EngineContext(log: Log, files: Store));
        Tracker = NewTracker();
    }

    protected string DataDir { get; }

    protected string SavedPath => Path.Combine(DataDir, "saved.data");

    protected Log Log { get; }

    protected AppData Store { get; }

    protected GameSession Session { get; }

    protected MatchSettings Match => Session.Match;

    protected GameStateTracker Tracker { get; }

    protected IReadOnlyList<string> LogLines => lines;

    public void Dispose()
    {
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

    /// <summary>A tracker of this test's session, outside any scene, that has not read the file yet.</summary>
    protected GameStateTracker NewTracker()
        => new SceneObject(Session.Engine, "SaveState").AddComponent<GameStateTracker>();

    /// <summary>An offline game of two seats with the given run counters, already holding <paramref name="records"/> records.</summary>
    protected void StartOfflineGame(int records = 0)
    {
        Match.IsOnline = false;
        Match.PlayCustomGame = true;
        Match.Layout = [1, 0, 2, 0];
        Tracker.StartNewGame();
        for (var i = 1; i <= records; i++)
        {
            Tracker.AddMove(i % 2 == 0 ? 2 : 0, 1 + (i % 6), $"{i},-1,-1,-1:-1,-1,-1,-1");
        }
    }

    protected static void AssertEmptyRecord(GameInfo info)
    {
        Assert.False(info.Offline);
        Assert.Null(info.GameLayout);
        Assert.Equal(0, info.TotalSixes);
        Assert.Equal(0, info.TotalOnes);
        Assert.Empty(info.Moves);
    }
}
