/*
 * Checks which links are handed to the desktop's opener and which are refused. The delegate given
 * to LinkOpener stands in for starting a process: it records the call and returns whether the
 * start worked, so the tests open nothing.
 */
using System.Diagnostics;
using Ludo.Desktop.Window;
using Ludo.Engine.Diagnostics;
using Xunit;

namespace Ludo.Desktop.Tests.Window;

public sealed class LinkOpenerTests
{
    private readonly Log log = new();

    [Theory]
    [InlineData("https://example.org/ludo")]
    [InlineData("http://example.org/games/webplayer/share.php?id=12")]
    [InlineData("HTTPS://EXAMPLE.ORG")]
    [InlineData("mailto:feedback@example.org?subject=Ludo%20feedback")]
    public void Web_and_mail_links_go_to_the_desktop_opener_as_one_argument(string url)
    {
        var started = new List<ProcessStartInfo>();
        var opener = new LinkOpener(log, info =>
        {
            started.Add(info);
            return true;
        });

        Assert.True(opener.Open(url));

        var info = Assert.Single(started);
        Assert.Equal(LinkOpener.Opener, info.FileName);
        // The whole link is one entry of the argument list and no shell is used, so characters
        // such as & and ? are not interpreted on the way.
        Assert.Equal([url], info.ArgumentList);
        Assert.False(info.UseShellExecute);
    }

    /// <summary>
    /// Besides foreign schemes, these cover a space or line break inside a web link, text that
    /// would read as an option, and links with no host or no address.
    /// </summary>
    [Theory]
    [InlineData("market://details?id=com.example.ludo")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("intent://scan/#Intent;scheme=zxing;end")]
    [InlineData("https://example.org/a b")]
    [InlineData("https://example.org/\n--help")]
    [InlineData("--version")]
    [InlineData("example.org")]
    [InlineData("")]
    [InlineData("mailto:")]
    [InlineData("https:///path-only")]
    public void Other_links_are_refused_with_one_log_line(string url)
    {
        var started = 0;
        var opener = new LinkOpener(log, _ =>
        {
            started++;
            return true;
        });
        // Listening starts after the opener is built, so only lines from Open are counted.
        var lines = new List<string>();
        log.LineWritten += lines.Add;

        Assert.False(opener.Open(url));

        Assert.Equal(0, started);
        Assert.Single(lines, l => l.StartsWith("Link refused", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failing_opener_is_reported_as_not_opened()
    {
        var opener = new LinkOpener(log, _ => false);

        Assert.False(opener.Open("https://example.org"));
    }
}
