/*
 * Makes saves fail in different ways and counts what the player sees against what the log holds.
 * Start first puts the obstacle in the data folder's place, then builds the host, session, toast
 * and tracker on top of it. The tests add moves, each of which saves, and run the host long enough
 * for a toast to end. The log lines gathered in one list serve as evidence for both, because a
 * shown toast is logged with the prefix \"Toast: \".
 */
using Ludo.Engine.Diagnostics;
using Ludo.Engine.Hosting;
using Ludo.Engine.Scene;
using Ludo.Engine.Storage;
using Ludo.Game.Profile;
using Ludo.Game.Rules.SavedGame;
using Xunit;

namespace Ludo.Game.Tests.SavedGame;

/// <summary>
/// When the data folder refuses the saved game, the player is told once per run in the window's
/// toast (and its log line); every failed save is logged as before.
/// </summary>
public sealed class SaveRefusedNoticeTests : IDisposable
{
    private const string Notice = "Toast: " + GameStateTracker.NotSavedNotice;

    /// <summary>
    /// The test framework creates a new instance for each test case, so the Guid gives each case
    /// its own folder.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "ludo-save-notice-tests", Guid.NewGuid().ToString("N"));
    private readonly List<string> lines = [];
    /// <summary>
    /// The host, session and tracker are null until Start has run, so a test must call it before
    /// touching them.
    /// </summary>
    private HeadlessHost host = null!;
    private GameSession session = null!;
    private GameStateTracker tracker = null!;

    public SaveRefusedNoticeTests() => Directory.CreateDirectory(root);

    private string DataDir => Path.Combine(root, "data");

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
    }

    /// <summary>What stands in the way of the save, and how many times the player is told.</summary>
    public static TheoryData<string, int> Causes => new()
    {
        { "nothing", 0 },
        { "the data folder is a file", 1 },
        { "the saved game's name is a folder", 1 },
        { "a board text that cannot be written as a file", 0 },
    };

    /// <summary>
    /// A refusal by the file system is told to the player once, while a text that cannot be encoded
    /// is only logged: five lines and no toast.
    /// </summary>
    [Theory]
    [MemberData(nameof(Causes))]
    public void The_player_is_told_once_however_many_saves_fail(string cause, int told)
    {
        Start(cause);
        var board = cause.StartsWith("a board", StringComparison.Ordinal) ? "0,-1,-1,\ud800" : "0,-1,-1,-1:-1,-1,-1,-1";

        for (var turn = 0; turn < 5; turn++)
        {
            tracker.AddMove(0, 3, board);
            // Running past ShowTime ends the current toast, so a repeated notice would be shown
            // and counted instead of being dropped behind the first.
            host.RunFor(Toast.ShowTime + 1f);
        }

        Assert.Equal(told, lines.Count(l => l == Notice));
        // The two prefixes belong to the two kinds of failure, a refused write and a failed
        // encoding. Five moves give exactly five lines, so StartNewGame adds no failure of its
        // own.
        Assert.Equal(cause == "nothing" ? 0 : 5, lines.Count(l => l.StartsWith("Could not write", StringComparison.Ordinal) || l.StartsWith("Saved game not written", StringComparison.Ordinal)));
        Assert.Equal(told == 1 ? GameStateTracker.NotSavedNotice : string.Empty, session.Toast!.ToastString);
    }

    [Fact]
    public void A_notice_that_another_toast_would_drop_waits_for_the_next_failed_save()
    {
        Start("the data folder is a file");
        Toast.Show(session, "Starting Game ...");

        // The first toast is still up, so the notice is not shown, and this failure must not use
        // up the one notice of the run.
        tracker.AddMove(0, 3, "0,-1,-1,-1:-1,-1,-1,-1");
        Assert.DoesNotContain(Notice, lines);

        host.RunFor(Toast.ShowTime + 1f);
        tracker.AddMove(0, 3, "3,-1,-1,-1:-1,-1,-1,-1");
        host.RunFor(Toast.ShowTime + 1f);
        // A third failure after the notice has ended shows that it is not repeated once it has
        // really been seen.
        tracker.AddMove(0, 2, "5,-1,-1,-1:-1,-1,-1,-1");

        Assert.Equal(["Toast: Starting Game ...", Notice], lines.Where(l => l.StartsWith("Toast: ", StringComparison.Ordinal)));
    }

    private void Start(string cause)
    {
        // The other two causes need nothing on disk: one is the working case, and the other comes
        // from the board text passed to AddMove.
        switch (cause)
        {
            case "the data folder is a file":
                File.WriteAllText(DataDir, "a file where the data folder should be");
                break;
            case "the saved game's name is a folder":
                Directory.CreateDirectory(Path.Combine(DataDir, "saved.data"));
                break;
        }

        var log = new Log();
        // Attached before AppData is created, so lines logged while the data folder is being set
        // up are caught too.
        log.LineWritten += lines.Add;
        host = new HeadlessHost(new EngineContext(log: log, files: new AppData(DataDir, log)));
        session = new GameSession(host.Context);
        Toast.Build(session);
        session.Match.IsOnline = false;
        session.Match.Layout = [1, 0, 2, 0];
        tracker = new SceneObject(session.Engine, "SaveState").AddComponent<GameStateTracker>();
        tracker.StartNewGame();
    }
}
