using Ludo.Game.App.Lobby;
using Ludo.Game.Tests.Lobby;
using Xunit;

namespace Ludo.Game.Tests.Promo;

/// <summary>The back key (Escape) over the interstitial acts on the card and never on the lobby beneath it.</summary>
public sealed class InterstitialBackKeyTests
{
    /// <summary>More than the back key's repeat interval and any panel's slide.</summary>
    private const float Settle = 1.5f;

    /// <summary>What lies beneath the card: the setup page, the settings panel over it, or the bare home page.</summary>
    [Theory]
    [InlineData("setup")]
    [InlineData("settings, setup")]
    [InlineData("home")]
    public void While_it_counts_the_key_does_nothing_then_it_closes_the_card_and_only_the_next_press_reaches_the_lobby(string beneath)
    {
        var (world, _) = PromoWorld.Start();
        using (world)
        {
            var adverts = PromoWorld.Adverts(world);
            if (beneath == "home")
            {
                StartGameTests.GoHome(world);
            }
            else if (beneath.StartsWith("settings", StringComparison.Ordinal))
            {
                world.Settings.ToggleSettingPanel(true);
                world.Run(Settle);
            }

            adverts.ShowInterstitial();
            Assert.True(adverts.InterstitialShowing);

            // Pressed while the count runs: nothing moves, on the card or beneath it.
            world.PressBack();
            world.Run(0.6f);
            world.PressBack();
            world.Run(0.6f);
            Assert.False(adverts.InterstitialClosable);
            Assert.True(adverts.InterstitialShowing);
            Assert.Equal(beneath, Describe(world));

            world.Run(2f);
            Assert.True(adverts.InterstitialClosable);
            world.PressBack();
            world.Run(Settle);
            Assert.False(adverts.InterstitialShowing);
            Assert.Equal(beneath, Describe(world));

            // The card gone, the key is the lobby's again.
            world.PressBack();
            world.Run(Settle);
            var next = beneath switch
            {
                "setup" => "home",
                "settings, setup" => "setup",
                _ => "home, asked",
            };
            Assert.Equal(next, Describe(world));
            Assert.False(world.Platform.QuitRequested);
        }
    }

    [Fact]
    public void A_pop_up_over_the_card_closes_first_and_the_card_waits_for_the_next_press()
    {
        var (world, _) = PromoWorld.Start();
        using (world)
        {
            var adverts = PromoWorld.Adverts(world);
            adverts.ShowInterstitial();
            world.Run(3.2f);
            var profile = world.Session.Popups!.ProfilePopup!;
            profile.Open();
            world.Run(0.6f);

            world.PressBack();
            world.Run(0.6f);
            Assert.Equal((false, true), (profile.IsOpen, adverts.InterstitialShowing));

            world.PressBack();
            world.Run(0.6f);
            Assert.False(adverts.InterstitialShowing);
            Assert.Equal("setup", Describe(world));
        }
    }

    /// <summary>What the lobby shows beneath: the settings, the page and whether the exit prompt is up.</summary>
    private static string Describe(LobbyWorld world)
    {
        var parts = new List<string>();
        if (world.Settings.SettingPanelObject!.ActiveSelf)
        {
            parts.Add("settings");
        }

        parts.Add(world.Lobby.CustomBoardPanel!.ActiveSelf ? "setup" : world.Lobby.MainPanel!.ActiveSelf ? "home" : "no page");
        if (world.Session.Toast is { IsShowing: true, ToastString: LobbyManager.ExitPrompt })
        {
            parts.Add("asked");
        }

        return string.Join(", ", parts);
    }
}
