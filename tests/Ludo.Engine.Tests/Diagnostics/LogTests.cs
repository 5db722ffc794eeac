/*
 * Checks how Log passes lines on, in memory and without files: to an optional sink and to its
 * listeners, in the order written. RecordingSink and LogCapture collect what arrives, and
 * disposing a LogCapture ends its listening. One test also pins the cost of logging: an
 * interpolated line is not formatted when there is neither sink nor listener.
 */
using Ludo.Engine.Diagnostics;
using Ludo.Engine.Tests.Support;
using Xunit;

namespace Ludo.Engine.Tests.Diagnostics;

public sealed class LogTests
{
    [Fact]
    public void AListenerHearsEveryLineAsWritten()
    {
        var log = new Log();
        using var lines = new LogCapture(log);

        log.Write("first");
        // An empty line counts as a line and must not be skipped.
        log.Write(string.Empty);
        log.Write("third");

        Assert.Equal(["first", "", "third"], lines.Lines);
    }

    [Fact]
    public void TheSinkAndEveryListenerGetTheSameLinesInOrder()
    {
        var sink = new RecordingSink();
        var log = new Log(sink);
        using var first = new LogCapture(log);
        using var second = new LogCapture(log);

        log.Write("dice rolled");
        log.Write("pawn moved");

        Assert.Equal(["dice rolled", "pawn moved"], sink.Lines);
        Assert.Equal(sink.Lines, first.Lines);
        Assert.Equal(sink.Lines, second.Lines);
    }

    [Fact]
    public void AListenerThatLeftHearsNoMore()
    {
        var log = new Log();
        // Disposed by hand in the middle of the test, since leaving is what is tested.
        var lines = new LogCapture(log);

        log.Write("heard");
        lines.Dispose();
        log.Write("not heard");

        Assert.Equal(["heard"], lines.Lines);
    }

    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(true, false, 1)]
    [InlineData(false, true, 1)]
    public void ALineNobodyHearsIsNeverBuilt(bool listening, bool withSink, int built)
    {
        var sink = new RecordingSink();
        var log = withSink ? new Log(sink) : new Log();
        var lines = listening ? new LogCapture(log) : null;
        var part = new CountingText("pawn 2/3");

        // The parts have to reach Write unformatted. Were the interpolated string built before the
        // call, ToString would run even with nobody listening and Built would be 1 instead of 0.
        log.Write($"moved {part} by {4}");

        Assert.Equal(built, part.Built);
        // With neither listener nor sink attached this reads the unattached sink, whose list stays
        // empty.
        var heard = listening ? lines!.Lines : sink.Lines;
        Assert.Equal(built == 0 ? [] : ["moved pawn 2/3 by 4"], heard);
        lines?.Dispose();
    }

    [Fact]
    public void TwoLogsKeepTheirLinesApart()
    {
        var red = new Log();
        var green = new Log();
        using var redLines = new LogCapture(red);
        using var greenLines = new LogCapture(green);

        red.Write("red moved");
        green.Write("green moved");

        Assert.Equal(["red moved"], redLines.Lines);
        Assert.Equal(["green moved"], greenLines.Lines);
    }

    /// <summary>A part of a line that counts how often it is turned into text.</summary>
    private sealed class CountingText(string text)
    {
        public int Built { get; private set; }

        public override string ToString()
        {
            // Counting here shows not only whether the line is built, but that one write builds it
            // once.
            Built++;
            return text;
        }
    }
}
