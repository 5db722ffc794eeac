/*
 * Checks which store page and feedback address settings DesktopPromotion.Attach accepts. Each case
 * builds a session whose log lines are collected in a list, attaches one setting, and reads the
 * outcome back through Promotion.Of. A refused value must leave the default in place and give
 * exactly one log line that starts with the setting's variable name; an accepted one gives none.
 * The last test checks the defaults themselves against the link opener.
 */
using Ludo.Desktop.Online;
using Ludo.Engine.Diagnostics;
using Ludo.Engine.Hosting;
using Ludo.Game;
using Ludo.Game.Profile.Promo;
using Xunit;

namespace Ludo.Desktop.Tests.Promo;

public sealed class DesktopPromotionTests
{
    /// <summary>A store page setting, whether it is taken, and the log lines it gives.</summary>
    [Theory]
    [InlineData("https://example.org/ludo/releases", true)]
    [InlineData("http://example.org/ludo", true)]
    [InlineData("market://details?id=com.ludo.desktop", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://exa mple.org", false)]
    public void A_store_page_of_another_scheme_stays_the_release_page_with_one_log_line(string page, bool taken)
    {
        var (session, lines) = Session();

        DesktopPromotion.Attach(session, null, page, null);

        Assert.Equal(taken ? page : PromoSettings.DefaultStorePage, Promotion.Of(session).Settings.StorePage);
        // Counting by prefix keeps unrelated log lines out of the result.
        Assert.Equal(taken ? 0 : 1, lines.Count(l => l.StartsWith(DesktopPromotion.StorePageVariable, StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("help@example.org", true)]
    [InlineData("help@example.org?bcc=all@example.org", false)]
    [InlineData("help@example.org&subject=x", false)]
    [InlineData("Help <help@example.org>", false)]
    [InlineData("not an address", false)]
    public void A_feedback_address_is_taken_only_as_a_plain_address(string address, bool taken)
    {
        var (session, lines) = Session();

        // The store page stays null here, so only the address is under test.
        DesktopPromotion.Attach(session, null, null, address);

        var settings = Promotion.Of(session).Settings;
        Assert.Equal(taken ? address : PromoSettings.DefaultFeedbackAddress, settings.FeedbackAddress);
        Assert.Equal(taken ? 0 : 1, lines.Count(l => l.StartsWith(DesktopPromotion.FeedbackVariable, StringComparison.Ordinal)));
        Assert.EndsWith("?subject=Ludo%20feedback", settings.FeedbackLink, StringComparison.Ordinal);
        // The subject is added after a "?", so an address carrying its own, such as "?bcc=", would
        // make two; this must hold for refused addresses too, where the default is used.
        Assert.Single(settings.FeedbackLink, '?');
    }

    [Fact]
    public void The_default_links_are_ones_the_desktop_opener_lets_out()
    {
        var settings = new PromoSettings();

        // LinkOpener has its own check on links, so a changed default must pass it as well.
        Assert.True(Ludo.Desktop.Window.LinkOpener.IsAllowed(settings.StorePage, out _));
        Assert.True(Ludo.Desktop.Window.LinkOpener.IsAllowed(settings.FeedbackLink, out _));
    }

    private static (GameSession Session, List<string> Lines) Session()
    {
        var lines = new List<string>();
        var log = new Log();
        // Subscribed before the session is built, so that lines written during its construction
        // are collected too.
        log.LineWritten += lines.Add;
        return (new GameSession(new EngineContext(log: log)), lines);
    }
}
