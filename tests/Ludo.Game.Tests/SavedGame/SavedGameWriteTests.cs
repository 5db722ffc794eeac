/*
 * Checks what a failed or repeated save leaves behind in the data folder, in the log and in the
 * tracker's memory. AddMove saves at once, so each test only adds moves and then looks at the
 * results.
 */
using Ludo.Game.Rules.SavedGame;
using Xunit;

namespace Ludo.Game.Tests.SavedGame;

public sealed class SavedGameWriteTests : SavedGameTest
{
    [Fact]
    public void A_save_that_cannot_be_encoded_leaves_the_previous_file_whole()
    {
        StartOfflineGame(records: 3);
        var before = File.ReadAllBytes(SavedPath);

        Tracker.AddMove(0, 6, "3,-1,-1,\ud800");

        Assert.Equal(before, File.ReadAllBytes(SavedPath));
        Assert.Contains("Saved game not written", Assert.Single(LogLines));
        var next = NewTracker();
        next.LoadFile();
        Assert.Equal(3, next.Record.Moves.Count);
    }

    [Fact]
    public void A_save_the_file_system_refuses_is_logged_and_the_game_goes_on()
    {
        // A folder with the file's name blocks the write.
        Directory.CreateDirectory(SavedPath);
        StartOfflineGame();

        Tracker.AddMove(0, 6, "0,-1,-1,-1:-1,-1,-1,-1");
        Tracker.AddMove(0, 2, "2,-1,-1,-1:-1,-1,-1,-1");

        Assert.Equal(2, Tracker.Record.Moves.Count);
        // Two failed saves give two lines that name the file, and the single toast makes three.
        Assert.Equal(3, LogLines.Count);
        Assert.Equal(2, LogLines.Count(line => line.Contains("saved.data", StringComparison.Ordinal)));
        Assert.Single(LogLines, "Toast: " + GameStateTracker.NotSavedNotice);
    }

    [Fact]
    public void A_save_leaves_no_temporary_file_beside_the_saved_game()
    {
        StartOfflineGame(records: 12);

        Assert.Equal(["saved.data"], Directory.GetFiles(DataDir).Select(Path.GetFileName).Where(n => n != "ludo.log"));
    }
}
