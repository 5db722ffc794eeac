/*
 * Runs argument arrays through ClientCommandLine.Parse and checks the three things its result
 * carries: Options, Help and Error. Accepted lines go through the Parsed helper, which hands back
 * the options or throws with the parser's own error. Refused lines and help call Parse directly,
 * because there Options must be null. Nothing is started or connected, so the server addresses are
 * only text to be parsed.
 */
using Ludo.OnlineClient.Options;
using Xunit;

namespace Ludo.OnlineClient.Tests.Client;

/// <summary>The client's command line: what it takes, and the reason for what it refuses.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// Plain http with a port is accepted; the refusal cases reuse this address so that only the
    /// option under test can be at fault.
    /// </summary>
    private const string Server = "http://127.0.0.1:47800";

    [Fact]
    public void Only_the_server_is_needed_and_the_rest_has_its_defaults()
    {
        var options = Parsed("--online", Server);

        Assert.Equal(new Uri(Server), options.Server);
        Assert.Null(options.Room);
        Assert.Equal(2, options.Members);
        Assert.Null(options.Seed);
        Assert.Equal(1, options.Speed);
        Assert.Equal("Bot", options.Name);
        Assert.Equal(600, options.TimeoutSeconds);
        Assert.Null(options.LeaveAfterTurns);
        Assert.False(options.Verbose);
        Assert.False(options.EchoLog);
        Assert.True(options.ServedOpponent);
    }

    [Fact]
    public void Every_option_is_read_in_any_order()
    {
        // Flags stand between options that take values, and --online comes near the end, so its
        // absence can only be judged after the whole line is read. The -7 must be taken as the
        // seed's value despite its leading dash, and the padded name and room must come back
        // trimmed.
        var options = Parsed("--verbose", "--name", "  Asha  ", "--room", " Kitchen table ", "--members", "4", "--seed", "-7",
            "--speed", "12.5", "--timeout", "90", "--leave-after", "3", "--online", "https://games.example.org:8443/", "--log", "--no-served-opponent");

        Assert.Equal(new Uri("https://games.example.org:8443/"), options.Server);
        Assert.Equal("Kitchen table", options.Room);
        Assert.Equal(4, options.Members);
        Assert.Equal(-7, options.Seed);
        Assert.Equal(12.5, options.Speed);
        Assert.Equal("Asha", options.Name);
        Assert.Equal(90, options.TimeoutSeconds);
        Assert.Equal(3, options.LeaveAfterTurns);
        Assert.True(options.Verbose);
        Assert.True(options.EchoLog);
        Assert.False(options.ServedOpponent);
    }

    /// <summary>
    /// Each row gives a piece of the expected error first, then the arguments. Numeric rows probe
    /// just outside a range (members 1 and 5 around 2 to 4) or give text of the wrong kind; the
    /// long room name has 70 characters against a limit of 64.
    /// </summary>
    [Theory]
    [InlineData("--online URL is required", "--room", "x")]
    [InlineData("is not an http or https address", "--online", "ftp://127.0.0.1/")]
    [InlineData("is not an http or https address", "--online", "127.0.0.1:47800")]
    [InlineData("--online needs a value", "--online")]
    [InlineData("unknown option --players", "--online", Server, "--players", "2")]
    [InlineData("--members 1: expected 2 to 4", "--online", Server, "--members", "1")]
    [InlineData("--members 5: expected 2 to 4", "--online", Server, "--members", "5")]
    [InlineData("--members two: expected 2 to 4", "--online", Server, "--members", "two")]
    [InlineData("--speed 0: expected a number above 0", "--online", Server, "--speed", "0")]
    [InlineData("--speed 101: expected a number above 0", "--online", Server, "--speed", "101")]
    [InlineData("--speed NaN: expected a number above 0", "--online", Server, "--speed", "NaN")]
    [InlineData("--timeout -1: expected seconds above 0", "--online", Server, "--timeout", "-1")]
    [InlineData("--seed 1.5: expected a whole number", "--online", Server, "--seed", "1.5")]
    [InlineData("--leave-after 0: expected 1 or more turns", "--online", Server, "--leave-after", "0")]
    [InlineData("--room needs a name", "--online", Server, "--room", "   ")]
    [InlineData("A room name cannot hold control characters", "--online", Server, "--room", "a\u0007b")]
    [InlineData("A room name has at most 64 characters", "--online", Server, "--room", "0123456789012345678901234567890123456789012345678901234567890123456789")]
    [InlineData("--name is 1 to 64 characters", "--online", Server, "--name", " ")]
    [InlineData("--name is 1 to 64 characters", "--online", Server, "--name", "tab\there")]
    public void What_it_cannot_follow_is_refused_with_the_reason(string reason, params string[] args)
    {
        var parsed = ClientCommandLine.Parse(args);

        Assert.Null(parsed.Options);
        Assert.False(parsed.Help);
        // Only a part of the message is matched, so wording around the reason may change, but
        // letter case may not.
        Assert.Contains(reason, parsed.Error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_is_help_whatever_else_is_there(string help)
    {
        // Members 9 is out of range and comes before the help switch, so a bad value met earlier
        // must not hide the request for help.
        var parsed = ClientCommandLine.Parse(["--members", "9", help]);

        Assert.True(parsed.Help);
        Assert.Null(parsed.Options);
    }

    /// <summary>
    /// On a refusal the arguments are parsed a second time to get the error text, so the failing
    /// test shows the parser's reason.
    /// </summary>
    private static ClientOptions Parsed(params string[] args)
        => ClientCommandLine.Parse(args) is { Options: { } options } ? options : throw new InvalidOperationException(ClientCommandLine.Parse(args).Error);
}
