/*
 * Runs the built game as a separate process and judges it by its exit code and the text it prints.
 * Bad arguments must give a reason on standard error, too few seats must give code 2 in
 * particular, and help must go to standard output with code 0.
 */
using Ludo.Desktop.Tests.Support;
using Xunit;

namespace Ludo.Desktop.Tests.Smoke;

/// <summary>The built game refuses a bad command line before it opens any window.</summary>
[Collection(ProcessWide.Name)]
public sealed class CommandLineProcessTests
{
    [Theory]
    [InlineData("--layout 1,2,3", "--layout")]
    [InlineData("--layout 1,2,3,4", "--layout")]
    [InlineData("--bogus", "Unknown argument '--bogus'")]
    [InlineData("--after 3", "--after only goes with --screenshot")]
    [InlineData("--screenshot /no/such/folder/shot.png", "does not exist")]
    public async Task A_bad_command_line_prints_why_and_exits_non_zero(string line, string expected)
    {
        // Splitting on spaces makes each word its own argument, so no case here can hold a value
        // containing a space.
        var run = await GameProcess.RunAsync(line.Split(' '));

        Assert.NotEqual(0, run.ExitCode);
        Assert.Contains(expected, run.StandardError, StringComparison.Ordinal);
    }

    /// <summary>
    /// The three layouts have no seat in play, or just one, whichever non-zero kind that seat has.
    /// </summary>
    [Theory]
    [InlineData("0,0,0,0")]
    [InlineData("1,0,0,0")]
    [InlineData("0,2,0,0")]
    public async Task A_game_of_fewer_than_two_seats_is_refused_with_code_2_before_any_window(string layout)
    {
        // Without a display: a board that would never start must not even be tried.
        var run = await GameProcess.RunAsync("--play", "--layout", layout);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains($"--layout needs at least 2 seats in play", run.StandardError, StringComparison.Ordinal);
        // The missing display would be reported if the game got as far as looking for one, so its
        // absence shows that the seats are checked earlier.
        Assert.DoesNotContain("no display found", run.StandardError, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Help_prints_the_usage_and_exits_cleanly()
    {
        var run = await GameProcess.RunAsync("--help");

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("--screenshot FILE", run.StandardOutput, StringComparison.Ordinal);
    }
}
