/*
 * Adds the advert test suite to a running lobby and checks that it reports the loaded adverts and
 * shows the interstitial only when the profile's Development switch is on.
 */
using Ludo.Game.Profile;
using Ludo.Game.Profile.Promo;
using Xunit;

namespace Ludo.Game.Tests.Promo;

public sealed class AdvertTestSuiteTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_test_suite_shows_what_is_loaded_only_behind_the_development_setting(bool development)
    {
        var (world, _) = PromoWorld.Start();
        using (world)
        {
            world.Profile.Development = development;

            world.Session.Shell!.SceneObject.AddComponent<AdvertTestSuite>();
            world.Run(0.1f);

            // With the switch off the line must be absent, not merely different.
            Assert.Equal(development ? 1 : 0, world.LogLines.Count(l => l == AdvertTestSuite.Line + "banner news, interstitial zendra-full"));
            Assert.Equal(development, PromoWorld.Adverts(world).InterstitialShowing);
        }
    }
}
