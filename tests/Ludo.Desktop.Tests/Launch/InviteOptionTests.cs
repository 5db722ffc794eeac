/*
 * Checks that CommandLine.Parse reduces the value of --invite to the bare code, whether it comes
 * alone or inside a join link, and refuses other values with a message saying what a code is.
 */
using Ludo.Desktop.Launch;
using Xunit;

namespace Ludo.Desktop.Tests.Launch;

/// <summary>--invite takes a friend's code or the whole link, and nothing else.</summary>
public sealed class InviteOptionTests
{
    /// <summary>
    /// Eight groups of five characters and a last three make 43, mixing letters, digits, dash and
    /// underscore.
    /// </summary>
    private const string Code = "Ab-9_Ab-9_Ab-9_Ab-9_Ab-9_Ab-9_Ab-9_Ab-9_Ab9";

    [Theory]
    [InlineData(Code)]
    [InlineData("http://192.168.1.20:47800/games/webplayer/join.php?invite=" + Code)]
    [InlineData("https://ludo.example/games/webplayer/join.php?invite=" + Code + "&from=feed")]
    public void A_code_or_its_link_gives_the_code(string value)
    {
        var result = CommandLine.Parse(["--invite", value]);

        Assert.Null(result.Error);
        Assert.Equal(Code, result.Options?.Invite);
    }

    /// <summary>
    /// Too short, one character too long (44), a trailing slash, and a link without an invite
    /// parameter.
    /// </summary>
    [Theory]
    [InlineData("short")]
    [InlineData(Code + "x")]
    [InlineData("Ab-9_Ab-9_Ab-9_Ab-9_Ab-9_Ab-9_Ab-9_Ab-9_Ab9/")]
    [InlineData("http://ludo.example/games/webplayer/join.php?room=abc")]
    public void Anything_else_is_refused_with_what_a_code_is(string value)
    {
        var result = CommandLine.Parse(["--invite", value]);

        Assert.Null(result.Options);
        Assert.Contains("--invite needs the invitation's code of 43 letters", result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_option_needs_a_value_and_is_given_once()
    {
        // These messages are compared whole, so a change of wording breaks them.
        Assert.Equal("--invite needs a value.", CommandLine.Parse(["--invite"]).Error);
        Assert.Equal("--invite is given more than once.", CommandLine.Parse(["--invite", Code, "--invite", Code]).Error);
    }
}
