/*
 * Covers what FileLogSink sends to standard error: the echo of each line when asked for, and a
 * single notice when the log file cannot be written. The constructor swaps Console.Error for a
 * StringWriter, the tests write through a sink and then inspect the captured text, and Dispose
 * restores the real writer. Because that state is process-wide, the class belongs to a test
 * collection instead of running in parallel with others of that collection.
 */
using Ludo.Engine.Diagnostics;
using Ludo.Engine.Tests.Support;
using Xunit;

namespace Ludo.Engine.Tests.Diagnostics;

/// <summary>Standard error and LUDO_LOG_STDERR belong to the whole process; both are put back afterwards.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class FileLogSinkStandardErrorTests : IDisposable
{
    private readonly TempFolders folders = new();
    private readonly EnvironmentScope environment = new("LUDO_LOG_STDERR");
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the real writer and not
    /// the one that replaces it.
    /// </summary>
    private readonly TextWriter previousError = Console.Error;
    private readonly StringWriter error = new();

    public FileLogSinkStandardErrorTests() => Console.SetError(error);

    public void Dispose()
    {
        // Comes before the StringWriter is disposed, so Console.Error never points at a closed
        // writer.
        Console.SetError(previousError);
        error.Dispose();
        environment.Dispose();
        folders.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LinesGoToStandardErrorWithoutTheirTimeOnlyWhenAsked(bool toStandardError)
    {
        using (var sink = new FileLogSink(folders.Data, toStandardError))
        {
            var log = new Log(sink);
            log.Write("red rolled 6");
            log.Write("red moved");
        }

        // The text is compared whole, so a time in front of an echoed line would fail the test.
        // The file gets both lines in either case.
        var expected = toStandardError ? $"red rolled 6{Environment.NewLine}red moved{Environment.NewLine}" : string.Empty;
        Assert.Equal(expected, error.ToString());
        Assert.Equal(2, File.ReadAllLines(Path.Combine(folders.Data, "ludo.log")).Length);
    }

    [Fact]
    public void StandardErrorStillGetsTheLinesWhenTheFileCannotBeOpened()
    {
        // A folder that already has the log file's name makes opening the file fail.
        Directory.CreateDirectory(Path.Combine(folders.Data, "ludo.log"));
        using var sink = new FileLogSink(folders.Data, toStandardError: true);

        sink.Write("one");
        sink.Write("two");

        var lines = error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // The notice is filtered out before comparing, so its place among the echoed lines is left
        // open, while the lines must keep their order.
        Assert.Equal(["one", "two"], lines.Where(l => !l.Contains("cannot be written", StringComparison.Ordinal)));
        Assert.Single(lines, l => l.Contains("cannot be written", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("the log file is a folder")]
    [InlineData("the data folder is a file")]
    [InlineData("the older file's name is taken by a folder")]
    public void ALogFileThatCannotBeWrittenIsSaidOnceOnStandardErrorEvenWhenLinesAreNotEchoed(string obstacle)
    {
        var dataDir = folders.Data;
        switch (obstacle)
        {
            case "the log file is a folder":
                Directory.CreateDirectory(Path.Combine(dataDir, "ludo.log"));
                break;
            case "the data folder is a file":
                // A plain file stands at the path given as the data folder, so neither the folder
                // nor a log inside it can be created.
                dataDir = Path.Combine(folders.Root, "taken");
                File.WriteAllText(dataDir, "a file where the folder should be");
                break;
            default:
                // Here ludo.log itself opens normally; the trouble starts only when rotation needs
                // the name ludo.1.log.
                Directory.CreateDirectory(Path.Combine(dataDir, "ludo.1.log"));
                break;
        }

        // Twenty lines of about 31 bytes come to some 630, well past the limit of 200, so the case
        // with the blocked older file does reach a rotation.
        using (var sink = new FileLogSink(dataDir, toStandardError: false, maxFileBytes: 200, keptFiles: 2))
        {
            for (var i = 0; i < 20; i++)
            {
                sink.Write($"line {i}");
            }
        }

        // Twenty writes give one notice, not one for each failed line.
        var said = Assert.Single(error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(Path.Combine(dataDir, "ludo.log"), said);
        Assert.Contains("cannot be written", said);
    }

    /// <summary>
    /// Null stands for an unset variable. Unset and empty both count as yes, so the echo has to be
    /// switched off explicitly.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData("1", true)]
    [InlineData("0", false)]
    public void StandardErrorIsWantedUnlessTheVariableSaysZero(string? value, bool wanted)
        => Assert.Equal(wanted, FileLogSink.StandardErrorWantedBy(value));
}
