/*
 * Loads the share pages in headless Chromium against a running ShareRig server. Each test finds
 * the browser, starts the rig, then loads its page once for the DOM and again for a screenshot.
 * The DOM is checked for the expected tags and text, while the pixels show whether a picture was
 * really drawn, which tags alone cannot tell. The sampled points are tied to the shot size and the
 * page layout.
 */
using SkiaSharp;
using Xunit;

namespace Ludo.Server.Tests.Share;

/// <summary>The share service's pages as a browser shows them: loaded, the picture drawn, the preview tags there, a player's markup shown as text.</summary>
public sealed class SharePageBrowserTests
{
    private const int ShotWidth = 1200;
    private const int ShotHeight = 900;

    [BrowserFact]
    public async Task TheCardPageLoadsWithItsPreviewTagsItsPictureAndTheNameAsText()
    {
        var browser = Browser();
        await using var rig = await ShareRig.StartAsync();
        // The name is markup on purpose, and the record's first and third fields give the 9 played
        // and 3 won expected in the text.
        await rig.MakePlayerAsync("321", "<i>Zed</i>", "9:8:3:5:4:0");
        var (data, id) = await rig.CreateCardAsync("type=2&data=&socialid=321");
        var page = new Uri(rig.Host.Address, Ludo.Server.Share.SharePaths.PageOf(id));

        var dom = await Chromium.DumpDomAsync(browser, page);

        Assert.Contains($"<meta property=\"og:image\" content=\"{data}\">", dom, StringComparison.Ordinal);
        Assert.Contains("<meta property=\"og:title\" content=\"Play Ludo with me!\">", dom, StringComparison.Ordinal);
        Assert.Contains($"<meta property=\"og:url\" content=\"{page}\">", dom, StringComparison.Ordinal);
        Assert.Contains("<meta name=\"twitter:card\" content=\"summary_large_image\">", dom, StringComparison.Ordinal);
        Assert.Contains($"<meta name=\"twitter:image\" content=\"{data}\">", dom, StringComparison.Ordinal);
        // The dump is the parsed page written out again: a name taken as markup would appear as a
        // real element, while escaped signs show that it stayed a text node.
        Assert.Contains("<p>&lt;i&gt;Zed&lt;/i&gt; - 9 games played, 3 won</p>", dom, StringComparison.Ordinal);

        AssertCardDrawn(await Chromium.ScreenshotAsync(browser, page, ShotWidth, ShotHeight));
    }

    [BrowserFact]
    public async Task TheJoinPageLoadsWithItsPreviewTagsAndItsPictureAndRunsNoScriptOfTheRoomName()
    {
        var browser = Browser();
        await using var rig = await ShareRig.StartAsync();
        var page = new Uri(rig.Host.Address, Ludo.Server.Share.SharePaths.JoinOf("<script>document.title='owned'</script>"));

        var dom = await Chromium.DumpDomAsync(browser, page);

        Assert.Contains("<title>Join my Ludo room &lt;script&gt;document.title='owned'&lt;/script&gt;</title>", dom, StringComparison.Ordinal);
        // Holds for the page as a whole: a script of the page's own would fail this check too.
        Assert.DoesNotContain("<script", dom, StringComparison.OrdinalIgnoreCase);
        Assert.Contains($"<meta property=\"og:image\" content=\"{new Uri(rig.Host.Address, Ludo.Server.Share.SharePaths.InvitePicture)}\">", dom, StringComparison.Ordinal);
        Assert.Contains("<meta name=\"twitter:card\" content=\"summary_large_image\">", dom, StringComparison.Ordinal);

        AssertCardDrawn(await Chromium.ScreenshotAsync(browser, page, ShotWidth, ShotHeight));
    }

    [BrowserFact]
    public async Task ThePageOfACardThatIsNotThereSaysSoAndShowsNoPicture()
    {
        var browser = Browser();
        await using var rig = await ShareRig.StartAsync();
        // This test makes no card in its fresh store, so the id matches nothing.
        var page = new Uri(rig.Host.Address, Ludo.Server.Share.SharePaths.PageOf("0123456789abcdef0123456789abcdef"));

        var dom = await Chromium.DumpDomAsync(browser, page);

        Assert.Contains("<h1>No such card</h1>", dom, StringComparison.Ordinal);
        Assert.DoesNotContain("<img", dom, StringComparison.Ordinal);
        using var shot = SKBitmap.Decode(await Chromium.ScreenshotAsync(browser, page, ShotWidth, ShotHeight));
        // AssertCardDrawn expects dark ground at this same point, so a card drawn here by mistake
        // would be caught.
        Assert.False(IsCardGround(shot.GetPixel(40, 40)), "the page of no card shows a card");
    }

    /// <summary>
    /// BrowserFact skips the test when Chromium is missing outside CI, so finding none here means
    /// that CI demands it, and the test fails with the reason.
    /// </summary>
    private static string Browser()
        => Chromium.Find() ?? throw new InvalidOperationException("CI is set and Chromium is missing: install Debian's chromium package (scripts/test.sh does)");

    /// <summary>
    /// The card's picture is drawn at the top of the page: its dark ground fills the corner and
    /// the middle of the picture's band, while the page below it keeps the page's light ground.
    /// A picture that failed to load leaves the band light (or a broken-image icon).
    /// </summary>
    private static void AssertCardDrawn(byte[] png)
    {
        using var shot = SKBitmap.Decode(png);
        // The size is checked first, since the points that follow mean nothing in a shot of
        // another size. They are (40, 40), (1160, 600) and (40, 880): card, card, then page, so
        // the picture must reach row 600 and end before row 880.
        Assert.Equal((ShotWidth, ShotHeight), (shot.Width, shot.Height));
        Assert.True(IsCardGround(shot.GetPixel(40, 40)), $"no card at the top left: {shot.GetPixel(40, 40)}");
        Assert.True(IsCardGround(shot.GetPixel(ShotWidth - 40, 600)), $"no card at the bottom right of its band: {shot.GetPixel(ShotWidth - 40, 600)}");
        Assert.False(IsCardGround(shot.GetPixel(40, ShotHeight - 20)), $"the card runs past its band: {shot.GetPixel(40, ShotHeight - 20)}");
    }

    /// <summary>The card's navy ground: dark, and bluer than it is red.</summary>
    private static bool IsCardGround(SKColor pixel) => pixel.Red + pixel.Green + pixel.Blue < 300 && pixel.Blue > pixel.Red + 20;
}
