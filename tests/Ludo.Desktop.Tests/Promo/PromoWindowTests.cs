using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Ludo.Desktop.Tests.Online;
using Ludo.Desktop.Tests.Support;
using Ludo.Desktop.Window;
using Ludo.Game.Profile;
using Ludo.Game.Profile.Promo;
using Xunit;

namespace Ludo.Desktop.Tests.Promo;

/// <summary>
/// The rating pop-up and the advert banner in the real window, at the reference size and in a
/// small window: the home page's rate button opens the pop-up, a click on the fourth star
/// brings up the rate button, and the banner takes the clicks on its own strip while the
/// control just above it takes its own. Every wait has a limit.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class PromoWindowTests
{
    // Canvas points of the tall canvas.
    private static readonly Vector2 BackToHome = new(-300f, 450f);
    private static readonly Vector2 RateButton = new(180f, -250f);
    private static readonly Vector2 FourthStar = new(100f, 40f);
    private static readonly Vector2 NotNow = new(0f, -175f);
    private static readonly Vector2 Banner = new(0f, -618f);
    private static readonly Vector2 LobbyStrip = new(0f, -576f);

    [Theory]
    [InlineData(540, 960)]
    [InlineData(270, 480)]
    public async Task Four_stars_show_the_rate_button_and_the_banner_takes_only_its_own_clicks(int width, int height)
    {
        using var screen = await VirtualScreen.StartAsync(1280, 1024);
        await using var window = LiveWindow.Start(screen, "promo", "--window", string.Create(CultureInfo.InvariantCulture, $"{width}x{height}"));
        await window.WaitForLineAsync(ReadySigns.LobbySettled, "the lobby settled");
        await window.PlaceAsync(0, 0);

        await window.ClickAsync(BackToHome);
        await window.WaitForLineAsync(ReadySigns.LobbySettled, "the home page settled", 2);
        await window.ClickAsync(RateButton);
        await window.WaitForLineAsync(RateManager.ShownLine, "the rating pop-up came up");
        await window.ClickAsync(FourthStar);
        await window.WaitForLineAsync(RateManager.StarsLine + "4, rate button", "four stars lit and the rate button shown");

        await window.ClickAsync(NotNow);
        await window.WaitForLineAsync(RateManager.ClosedLine, "the rating pop-up closed");

        // The banner's strip is its own; the strip just above it is the lobby's.
        await window.ClickAsync(Banner);
        await window.WaitForLineAsync(Adverts.BannerTappedLine, "the banner took its click");
        // Whatever the lobby's strip opens (its sign-in or the companion game), it is the strip that acts.
        static bool Opened(string line) => line.StartsWith(ProfileReadySigns.ShownLine, StringComparison.Ordinal) || line.StartsWith(MoreGamePromo.OpenedLine, StringComparison.Ordinal);
        var opened = window.Log.Split('\n').Count(Opened);
        await window.ClickAsync(LobbyStrip);
        await window.WaitForAsync(Opened, "the strip above the banner opened its pop-up", opened + 1);
        Assert.Equal(1, window.Count(Adverts.BannerTappedLine));

        using (var kill = Process.Start("kill", ["-TERM", window.ProcessId.ToString(CultureInfo.InvariantCulture)]))
        {
            await kill.WaitForExitAsync();
        }

        Assert.True(await window.WaitForExitAsync(TimeSpan.FromSeconds(30)) == 0, window.Log);
    }
}
