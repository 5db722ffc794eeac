/*
 * Parses command lines in memory, with no process or server, to pin the defaults, accepted values
 * and refusals of the --drop-after, --outage and --drop-own-turn options.
 */
using Ludo.OnlineClient.Options;
using Xunit;

namespace Ludo.OnlineClient.Tests.SeatReturn;

/// <summary>The client's options for a dropped line on purpose.</summary>
public sealed class DropOptionTests
{
    private const string Server = "http://127.0.0.1:47800";

    [Fact]
    public void A_drop_is_off_unless_asked_and_reads_its_turns_outage_and_moment()
    {
        var plain = Parse("--online", Server);
        Assert.Null(plain.DropAfterTurns);
        Assert.Equal(ClientOptions.DefaultOutageSeconds, plain.OutageSeconds);
        Assert.False(plain.DropOnOwnTurn);

        // --drop-own-turn comes first to show that it takes no value: were it to consume the next
        // argument, --online would be lost.
        var asked = Parse("--drop-own-turn", "--online", Server, "--drop-after", "7", "--outage", "25");
        Assert.Equal(7, asked.DropAfterTurns);
        Assert.Equal(25, asked.OutageSeconds);
        Assert.True(asked.DropOnOwnTurn);
    }

    [Theory]
    [InlineData("--drop-after 0: expected 1 or more turns", "--drop-after", "0")]
    [InlineData("--outage 0: expected seconds above 0 and at most 3600", "--outage", "0")]
    [InlineData("--outage 4000: expected seconds above 0 and at most 3600", "--outage", "4000")]
    [InlineData("--outage needs a value", "--outage")]
    public void A_drop_out_of_range_is_refused_with_the_reason(string reason, params string[] args)
    {
        // The valid address goes first, so the error concerns the drop option, and a lone --outage
        // ends the line with nothing after it.
        var result = ClientCommandLine.Parse(["--online", Server, .. args]);
        Assert.Null(result.Options);
        Assert.Contains(reason, result.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// For accepted lines only: a refused one gives null Options, and the caller's first property
    /// read throws.
    /// </summary>
    private static ClientOptions Parse(params string[] args) => ClientCommandLine.Parse(args).Options!;
}
