using Ludo.Engine.Diagnostics;
using Ludo.Engine.Tests.Support;
using Xunit;

namespace Ludo.Engine.Tests.Diagnostics;

public sealed class LogTests : IDisposable
{
    private readonly TempFolders folders = new();

    private string LogFile => Path.Combine(folders.Data, "ludo.log");

    public void Dispose() => folders.Dispose();

    [Fact]
    public void AListenerHearsEveryLineAsWritten()
    {
        using var log = new LogCapture();

        Log.Write("first");
        Log.Write(string.Empty);
        Log.Write("third");

        Assert.Equal(["first", "", "third"], log.Lines);
    }

    [Fact]
    public void LinesReachTheLogFileInTheDataFolderInOrder()
    {
        Log.Write("board prepared");
        Log.Write("turn 1");
        Log.Close();

        var lines = File.ReadAllLines(LogFile);

        Assert.Equal(2, lines.Length);
        Assert.EndsWith(" board prepared", lines[0]);
        Assert.EndsWith(" turn 1", lines[1]);
    }

    [Fact]
    public void TheFileCanBeReadWhileTheLogIsOpen()
    {
        Log.Write("still open");

        using var stream = new FileStream(LogFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);

        Assert.EndsWith("still open", reader.ReadToEnd().TrimEnd());
    }

    [Fact]
    public void ALogFileThatCannotBeOpenedStillLetsListenersHear()
    {
        Directory.CreateDirectory(LogFile);
        using var log = new LogCapture();

        Log.Write("no file");
        Log.Write("still no file");

        Assert.Equal(["no file", "still no file"], log.Lines);
    }

    [Fact]
    public void AfterCloseTheNextLineOpensTheFileInTheCurrentDataFolder()
    {
        Log.Write("before");
        using var elsewhere = new TempFolders();

        Log.Write("after");
        Log.Close();

        Assert.DoesNotContain(File.ReadAllLines(LogFile), l => l.EndsWith("after"));
        Assert.Contains(File.ReadAllLines(Path.Combine(elsewhere.Data, "ludo.log")), l => l.EndsWith(" after"));
    }
}
