/*
 * Checks how CommandLine.Parse turns the game's arguments into LaunchOptions, an error text or a
 * request for help. Most tests write the arguments as one line, which Split cuts at blanks before
 * parsing. Good lines are compared by the options they yield; bad lines must yield no options and
 * an error containing the expected words.
 */
using Ludo.Desktop.Launch;
using Xunit;

namespace Ludo.Desktop.Tests.Launch;

public sealed class CommandLineTests
{
    /// <summary>
    /// The options may come in any order, and an empty line is valid.
    /// </summary>
    [Theory]
    [InlineData("", null, 0f, false)]
    [InlineData("--play", null, 0f, true)]
    [InlineData("--screenshot a.png", "a.png", 0f, false)]
    [InlineData("--screenshot a.png --after 2.5", "a.png", 2.5f, false)]
    [InlineData("--after 0 --screenshot a.png --play", "a.png", 0f, true)]
    public void A_good_line_gives_its_options(string line, string? screenshot, float after, bool play)
    {
        var result = CommandLine.Parse(Split(line));

        Assert.Null(result.Error);
        // The whole options value is compared, so an option missing from the line must keep its
        // default.
        Assert.Equal(new LaunchOptions(screenshot, after, play), result.Options);
    }

    [Theory]
    [InlineData("1,0,2,0", new[] { 1, 0, 2, 0 })]
    [InlineData("2,2,2,2", new[] { 2, 2, 2, 2 })]
    [InlineData("0, 1 ,2,0", new[] { 0, 1, 2, 0 })]
    [InlineData("0,0,1,1", new[] { 0, 0, 1, 1 })] // two seats are enough
    public void A_layout_is_read_seat_by_seat(string layout, int[] expected)
    {
        // The layout is passed as an argument of its own, because Split would break "0, 1 ,2,0" at
        // its blanks.
        var result = CommandLine.Parse(["--play", "--layout", layout]);

        Assert.Equal(expected, result.Options?.Layout);
    }

    /// <summary>
    /// The largest int is still accepted; 99999999999, which does not fit an int, is among the bad
    /// lines below.
    /// </summary>
    [Theory]
    [InlineData("--seed 42", 42)]
    [InlineData("--seed -7", -7)]
    [InlineData("--seed 2147483647", int.MaxValue)]
    public void A_seed_is_a_whole_number(string line, int seed)
    {
        var result = CommandLine.Parse(Split(line));

        Assert.Equal(seed, result.Options?.Seed);
    }

    /// <summary>
    /// Sides of 1 and 8192 are accepted here, while 0 and 9000 are refused below.
    /// </summary>
    [Theory]
    [InlineData("--window 540x960", 540, 960)]
    [InlineData("--window 1x1", 1, 1)]
    [InlineData("--window 90x160", 90, 160)]
    [InlineData("--window 8192x8192", 8192, 8192)]
    public void A_window_size_is_width_by_height(string line, int width, int height)
    {
        var result = CommandLine.Parse(Split(line));

        // If parsing fails, Options is null and the comparison fails, so the error needs no check
        // of its own.
        Assert.Equal((width, height), result.Options?.Window);
    }

    [Theory]
    [InlineData("--server http://192.168.1.20:47800", "http://192.168.1.20:47800", false)]
    [InlineData("--server not-an-address", "not-an-address", false)] // checked when the window starts, with the other places an address comes from
    [InlineData("--host", null, true)]
    [InlineData("--play --host --seed 3", null, true)]
    [InlineData("", null, false)]
    public void The_room_server_is_given_or_this_computer_hosts_it(string line, string? server, bool host)
    {
        var result = CommandLine.Parse(Split(line));

        Assert.Null(result.Error);
        // With --host the server stays null: hosting is told by its flag alone, not by an address
        // filled in here.
        Assert.Equal(server, result.Options?.Server);
        Assert.Equal(host, result.Options?.Host);
    }

    /// <summary>
    /// A following option such as --play does not count as a value, so "--server --play" lacks one.
    /// A negative number does count: "--after -1" is refused for its range, not as missing, and
    /// "--seed -7" is valid. In a layout, codes 1 and 2 each count as a seat in play and 0 does
    /// not, so 1,0,0,0 has 1 and falls short of 2. That minimum holds with or without --play.
    /// </summary>
    [Theory]
    [InlineData("--seed", "--seed needs a value")]
    [InlineData("--server", "--server needs a value")]
    [InlineData("--server --play", "--server needs a value")]
    [InlineData("--server http://a:1 --server http://b:1", "--server is given more than once")]
    [InlineData("--host --host", "--host is given more than once")]
    [InlineData("--host --server http://a:1", "--host serves this computer's own room server; it does not go with --server.")]
    [InlineData("--seed 1.5", "--seed needs a whole number")]
    [InlineData("--seed 99999999999", "--seed needs a whole number")]
    [InlineData("--seed one", "--seed needs a whole number")]
    [InlineData("--window 540", "--window needs a size")]
    [InlineData("--window 0x960", "--window needs a size")]
    [InlineData("--window 540x-1", "--window needs a size")]
    [InlineData("--window 9000x100", "--window needs a size")]
    [InlineData("--window 540x960x2", "--window needs a size")]
    [InlineData("--window +540x960", "--window needs a size")]
    [InlineData("--seed 1 --seed 2", "--seed is given more than once")]
    [InlineData("--layout 1,0,2", "--layout needs four seat codes")]
    [InlineData("--layout 1,0,2,3", "--layout needs four seat codes")]
    [InlineData("--layout 1,0,2,0,1", "--layout needs four seat codes")]
    [InlineData("--layout a,b,c,d", "--layout needs four seat codes")]
    [InlineData("--layout 1,-1,2,0", "--layout needs four seat codes")]
    [InlineData("--layout 10,0,2,0", "--layout needs four seat codes")]
    [InlineData("--play --layout 0,0,0,0", "--layout needs at least 2 seats in play (1 human or 2 computer), such as 1,0,2,0; '0,0,0,0' has 0.")]
    [InlineData("--play --layout 1,0,0,0", "'1,0,0,0' has 1.")]
    [InlineData("--play --layout 0,0,0,2", "'0,0,0,2' has 1.")]
    [InlineData("--layout 0,0,0,0", "needs at least 2 seats in play")]
    [InlineData("--layout", "--layout needs a value")]
    [InlineData("--layout --play", "--layout needs a value")]
    [InlineData("--screenshot", "--screenshot needs a value")]
    [InlineData("--screenshot a.png --after soon", "--after needs a number of seconds")]
    [InlineData("--screenshot a.png --after -1", "--after needs a number of seconds")]
    [InlineData("--screenshot a.png --after NaN", "--after needs a number of seconds")]
    [InlineData("--screenshot a.png --after 100000", "--after needs a number of seconds")]
    [InlineData("--after 3", "--after only goes with --screenshot")]
    [InlineData("--play --play", "--play is given more than once")]
    [InlineData("--fullscreen", "Unknown argument '--fullscreen'")]
    [InlineData("play", "Unknown argument 'play'")]
    public void A_bad_line_says_what_is_wrong(string line, string expected)
    {
        var result = CommandLine.Parse(Split(line));

        Assert.Null(result.Options);
        // Only a part of the message has to match, so the rows can give just its telling words.
        Assert.Contains(expected, result.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Help is recognised in its long and short form, also after another option, and is not an
    /// error.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("--play -h")]
    public void Help_is_asked_for(string line)
    {
        var result = CommandLine.Parse(Split(line));

        Assert.True(result.ShowHelp);
        Assert.Null(result.Error);
    }

    /// <summary>
    /// Empty pieces are dropped, so "" becomes no arguments at all. There is no quoting: a value
    /// containing a blank cannot be written in these lines.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
