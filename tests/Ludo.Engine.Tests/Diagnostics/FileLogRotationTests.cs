/*
 * Runs FileLogSink against real files in a temporary folder to check rotation, the cutting of
 * overlong lines and flushing. The rotation tests pass a small size limit so that a few dozen
 * lines fill a file; the other two use the sink's defaults. Files are read only after the sink has
 * been disposed or flushed, since before that lines may not have reached the disk.
 */
using Ludo.Engine.Diagnostics;
using Ludo.Engine.Tests.Support;
using Xunit;

namespace Ludo.Engine.Tests.Diagnostics;

/// <summary>Past its size limit the log file is rotated; a few older files are kept and the oldest goes.</summary>
public sealed class FileLogRotationTests : IDisposable
{
    private const int Limit = 1000;

    private readonly TempFolders folders = new();

    public void Dispose() => folders.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void PastItsLimitTheFileRotatesKeepingTheNewestLinesInOrder(int kept)
    {
        const int Written = 300;
        using (var sink = new FileLogSink(folders.Data, toStandardError: false, Limit, kept))
        {
            for (var i = 0; i < Written; i++)
            {
                sink.Write($"line {i:000}");
            }
        }

        // The number in the name grows with age: three kept files give ludo.log, ludo.1.log,
        // ludo.2.log and ludo.3.log, and none kept gives ludo.log alone.
        var expectedFiles = new[] { "ludo.log" }.Concat(Enumerable.Range(1, kept).Select(n => $"ludo.{n}.log"));
        Assert.Equal(expectedFiles.Order(StringComparer.Ordinal), Directory.GetFiles(folders.Data).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // The upper bound shows that rotation comes before the line that would pass the limit, the
        // lower one that no file is left half empty. This includes the current file, so it depends
        // on the count and length of the lines: with a one-byte newline, 300 lines fill ten files
        // of 990 bytes.
        Assert.All(Directory.GetFiles(folders.Data), f => Assert.InRange(new FileInfo(f).Length, Limit / 2, Limit));

        // Oldest file first, the current one last: the lines run on without a gap to the last written.
        var lines = Enumerable.Range(1, kept).Reverse().Select(n => $"ludo.{n}.log").Append("ludo.log")
            .SelectMany(f => File.ReadAllLines(Path.Combine(folders.Data, f)))
            .Select(l => int.Parse(l[^3..], System.Globalization.CultureInfo.InvariantCulture))
            .ToList();
        // With 120 lines left the numbers must be 180 to 299: lines may be lost only from the
        // oldest end.
        Assert.Equal(Enumerable.Range(Written - lines.Count, lines.Count), lines);
    }

    [Fact]
    public void AFullFileOfAnEarlierRunIsRotatedBeforeTheFirstLine()
    {
        // 30 lines of 36 characters make 1080 bytes, already over the limit before the sink writes
        // anything.
        var earlier = string.Concat(Enumerable.Repeat("2025-01-01 00:00:00.000 earlier run\n", 30));
        File.WriteAllText(Path.Combine(folders.Data, "ludo.log"), earlier);

        using (var sink = new FileLogSink(folders.Data, toStandardError: false, Limit, keptFiles: 2))
        {
            sink.Write("this run");
        }

        Assert.EndsWith(" this run", Assert.Single(File.ReadAllLines(Path.Combine(folders.Data, "ludo.log"))));
        // The old content must move over whole, neither cut nor mixed with the new line.
        Assert.Equal(earlier, File.ReadAllText(Path.Combine(folders.Data, "ludo.1.log")));
    }

    [Fact]
    public void ALineOfAMegabyteIsCutInTheFile()
    {
        using (var sink = new FileLogSink(folders.Data, toStandardError: false))
        {
            sink.Write("method " + new string('m', 1_000_000));
            sink.Write("next");
        }

        var lines = File.ReadAllLines(Path.Combine(folders.Data, "ludo.log"));
        Assert.Equal(2, lines.Length);
        // The 100 characters of slack leave room for the time in front and the note about the cut
        // at the end.
        Assert.InRange(lines[0].Length, FileLogSink.MaxLineChars, FileLogSink.MaxLineChars + 100);
        // The note gives the length before the cut and without the time: 7 for "method " plus
        // 1,000,000.
        Assert.EndsWith("(cut, 1000007 chars)", lines[0]);
        Assert.EndsWith(" next", lines[1]);
    }

    [Fact]
    public void ALineWrittenIsOnDiskAfterAFlushWhileTheLogStaysOpen()
    {
        using var sink = new FileLogSink(folders.Data, toStandardError: false);
        for (var i = 0; i < 50; i++)
        {
            sink.Write($"burst {i}");
        }

        // The sink stays open to the end of the test, so it is this call, not Dispose, that must
        // bring all 50 lines to disk.
        sink.Flush();

        using var stream = new FileStream(sink.FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        Assert.Equal(50, reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }
}
