/*
 * Exercises FileLogSink on real files, mostly through a Log in front of it: the form and order of
 * lines, appending across runs, separate folders, use after closing, files that cannot be opened
 * and writes from many threads. Every test gets its own temporary folder, removed in Dispose.
 * Tests that read the file while a sink is open must share it for writing; the others dispose the
 * sink first. The failure cases also check that a Log goes on serving its listeners when the file
 * is of no use.
 */
using System.Globalization;
using Ludo.Engine.Diagnostics;
using Ludo.Engine.Tests.Support;
using Xunit;

namespace Ludo.Engine.Tests.Diagnostics;

/// <summary>The log file in the data folder; standard error stays off here (see <see cref="FileLogSinkStandardErrorTests"/>).</summary>
public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempFolders folders = new();

    private string LogFile => Path.Combine(folders.Data, "ludo.log");

    public void Dispose() => folders.Dispose();

    [Fact]
    public void LinesReachTheLogFileInTheDataFolderInOrderEachAfterItsTime()
    {
        using (var sink = new FileLogSink(folders.Data, toStandardError: false))
        {
            Assert.Equal(LogFile, sink.FilePath);
            var log = new Log(sink);
            log.Write("board prepared");
            log.Write("turn 1");
        }

        var lines = File.ReadAllLines(LogFile);

        Assert.Equal(2, lines.Length);
        Assert.EndsWith(" board prepared", lines[0]);
        Assert.EndsWith(" turn 1", lines[1]);
        // The time takes 23 characters and a space follows, so the text of a line starts at index
        // 24; the test with many threads relies on this.
        Assert.All(lines, line => Assert.True(
            DateTime.TryParseExact(line[..23], "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture, DateTimeStyles.None, out _),
            $"no time at the start of \"{line}\""));
    }

    [Fact]
    public void ALineAfterTheSinkIsClosedOpensNoFileAgain()
    {
        // Not in a using statement, because the sink has to be closed halfway and the log used
        // after that.
        var sink = new FileLogSink(folders.Data, toStandardError: false);
        var log = new Log(sink);
        var heard = new List<string>();
        log.LineWritten += heard.Add;
        log.Write("window closed");
        sink.Dispose();

        // The log outlives its sink: this write must neither throw nor reach the file, yet the
        // listener still hears it.
        log.Write("late line from another thread");

        Assert.Single(File.ReadAllLines(LogFile));
        Assert.Equal(["window closed", "late line from another thread"], heard);

        // Nothing holds the file open any more.
        File.Delete(LogFile);
        // On Windows, deleting a file that is held open without delete sharing throws, so the
        // delete is itself a check there; this one shows that the file is really gone.
        Assert.False(File.Exists(LogFile));
    }

    [Fact]
    public void TheFileCanBeReadWhileTheLogIsOpen()
    {
        using var sink = new FileLogSink(folders.Data, toStandardError: false);
        new Log(sink).Write("still open");

        // The sink still has the file open for writing, so the reader must allow that; a share
        // mode of Read alone would be refused on Windows.
        using var stream = new FileStream(LogFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);

        // No Flush comes before this, so a single line must be readable straight after its Write.
        Assert.EndsWith("still open", reader.ReadToEnd().TrimEnd());
    }

    [Fact]
    public void ALaterRunAddsToTheFileOfAnEarlierOne()
    {
        using (var first = new FileLogSink(folders.Data, toStandardError: false))
        {
            first.Write("first run");
        }

        // The first sink is closed by now, so this one finds an existing file and must append to
        // it instead of starting it afresh.
        using (var second = new FileLogSink(folders.Data, toStandardError: false))
        {
            second.Write("second run");
        }

        var lines = File.ReadAllLines(LogFile);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith(" first run", lines[0]);
        Assert.EndsWith(" second run", lines[1]);
    }

    [Fact]
    public void TwoGamesInTwoDataFoldersKeepTheirOwnFiles()
    {
        using var elsewhere = new TempFolders();
        using var mine = new FileLogSink(folders.Data, toStandardError: false);
        using var theirs = new FileLogSink(elsewhere.Data, toStandardError: false);

        new Log(mine).Write("mine");
        new Log(theirs).Write("theirs");

        // Both sinks are still open, hence the shared read. Single also fails if a line of the
        // other game ended up here.
        Assert.EndsWith(" mine", Assert.Single(ReadShared(LogFile)));
        Assert.EndsWith(" theirs", Assert.Single(ReadShared(Path.Combine(elsewhere.Data, "ludo.log"))));
    }

    [Fact]
    public void TheDataFolderIsMadeWhenMissing()
    {
        // Two levels are missing, so creating only the last folder would not be enough.
        var deeper = Path.Combine(folders.Data, "not", "there");
        using (var sink = new FileLogSink(deeper, toStandardError: false))
        {
            sink.Write("made");
        }

        Assert.EndsWith(" made", Assert.Single(File.ReadAllLines(Path.Combine(deeper, "ludo.log"))));
    }

    [Theory]
    [InlineData("the log file is a folder")]
    [InlineData("the data folder is a file")]
    public void ALogFileThatCannotBeOpenedIsGivenUpAndListenersStillHear(string obstacle)
    {
        var dataDir = folders.Data;
        if (obstacle == "the log file is a folder")
        {
            // Opening fails here because the name belongs to a folder; in the other case the data
            // folder itself cannot exist.
            Directory.CreateDirectory(LogFile);
        }
        else
        {
            dataDir = Path.Combine(folders.Root, "taken");
            File.WriteAllText(dataDir, "a file where the folder should be");
        }

        using var sink = new FileLogSink(dataDir, toStandardError: false);
        var log = new Log(sink);
        using var lines = new LogCapture(log);

        log.Write("no file");
        log.Write("still no file");

        // Neither the failed opening nor the writes may throw, and the listener gets each line
        // regardless of the file.
        Assert.Equal(["no file", "still no file"], lines.Lines);
        // File.Exists is false for a folder, so this also holds in the case where a folder named
        // ludo.log is there.
        Assert.False(File.Exists(Path.Combine(dataDir, "ludo.log")));
    }

    [Fact]
    public void LinesFromManyThreadsAtOnceArriveWhole()
    {
        const int Threads = 8;
        const int PerThread = 200;
        using (var sink = new FileLogSink(folders.Data, toStandardError: false))
        {
            var log = new Log(sink);
            // Parallel.For returns only when all its iterations are done, so the sink is not
            // disposed while a line is still being written.
            Parallel.For(0, Threads, t =>
            {
                for (var i = 0; i < PerThread; i++)
                {
                    log.Write($"thread {t} line {i}");
                }
            });
        }

        var lines = File.ReadAllLines(LogFile);

        Assert.Equal(Threads * PerThread, lines.Length);
        var expected = Enumerable.Range(0, Threads).SelectMany(t => Enumerable.Range(0, PerThread).Select(i => $"thread {t} line {i}")).Order(StringComparer.Ordinal);
        // The order between threads is not fixed, so both sides are sorted and the time is cut
        // off. A torn or merged line would change a text or the count of 1600.
        Assert.Equal(expected, lines.Select(l => l[24..]).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Reads a log that a sink may still hold open. File.ReadAllLines would not do, as it does not
    /// share the file for writing. Dropping empty entries removes the one after the last newline,
    /// but would also hide a blank line.
    /// </summary>
    private static string[] ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
