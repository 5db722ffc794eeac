/*
 * Tests file storage in a temporary data folder, with a new set of folders for each test, as xUnit
 * makes a new instance every time. AppData takes names relative to its data folder and answers a
 * failed write with false and a log line. AtomicFile takes full paths, throws on failure, and must
 * leave either the new file or the old state, with no temp files beside it.
 */
using Ludo.Engine.Diagnostics;
using Ludo.Engine.Storage;
using Ludo.Engine.Tests.Support;
using Xunit;

namespace Ludo.Engine.Tests.Storage;

public sealed class AppDataTests : IDisposable
{
    private readonly TempFolders folders = new();
    private readonly Log log = new();
    private readonly AppData appData;

    public AppDataTests() => appData = new AppData(folders.Data, log);

    public void Dispose() => folders.Dispose();

    /// <summary>
    /// The write has to make the missing "games" folder itself.
    /// </summary>
    [Theory]
    [InlineData("save.dat")]
    [InlineData("/save.dat")]
    [InlineData("games/last.dat")]
    public void FilesRoundTripUnderTheDataFolder(string name)
    {
        byte[] bytes = [0, 1, 2, 255];

        Assert.False(appData.Exists(name));
        Assert.True(appData.WriteAllBytes(name, bytes));

        Assert.True(appData.Exists(name));
        Assert.Equal(bytes, appData.ReadAllBytes(name));
        // A leading slash must not make the name absolute; Path.Combine alone would drop the data
        // folder for "/save.dat".
        Assert.StartsWith(folders.Data, appData.PathOf(name));
    }

    [Fact]
    public void AMissingFileReadsAsNull()
    {
        Assert.Null(appData.ReadAllBytes("nothing.dat"));
    }

    [Fact]
    public void AWriteThatFailsIsLoggedAndReportedNotThrown()
    {
        // A folder already at the file's path makes the write fail.
        Directory.CreateDirectory(appData.PathOf("taken"));
        using var lines = new LogCapture(log);

        Assert.False(appData.WriteAllBytes("taken", [1]));
        Assert.Single(lines.Lines);
    }

    [Fact]
    public void AnAtomicWriteReplacesTheOldFileWholeAndLeavesNoTempFiles()
    {
        var path = Path.Combine(folders.Data, "state.txt");
        // The old text is the longer one, so writing over it without truncating would leave its
        // tail behind.
        AtomicFile.WriteAllText(path, "old and longer");

        AtomicFile.WriteAllText(path, "new");

        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(folders.Data));
    }

    [Fact]
    public void AnAtomicWriteThatFailsKeepsTheOldFileAndLeavesNoTempFiles()
    {
        var folder = Path.Combine(folders.Data, "blocked");
        // The target is a folder, so it can't be replaced by a file.
        Directory.CreateDirectory(Path.Combine(folder, "target"));

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(Path.Combine(folder, "target"), "x"));

        // GetFiles lists no folders, so "target" itself doesn't count, but a leftover temp file
        // would.
        Assert.Empty(Directory.GetFiles(folder));
        Assert.True(Directory.Exists(Path.Combine(folder, "target")));
    }

    [Fact]
    public void AnAtomicWriteMakesMissingFolders()
    {
        var path = Path.Combine(folders.Data, "a", "b", "c.txt");

        AtomicFile.WriteAllText(path, "deep");

        Assert.Equal("deep", File.ReadAllText(path));
    }
}
