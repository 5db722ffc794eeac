using Ludo.Game.Profile;
using Ludo.Game.Profile.Promo;
using Ludo.Game.Tests.Lobby;
using Xunit;

namespace Ludo.Game.Tests.Promo;

public sealed class UpdateButtonTests
{
    /// <summary>
    /// Title data against this build (30): whether the update button comes up and what the log
    /// says. 30:35 is the build that is the newest and yet below the oldest accepted one: the
    /// same version wins.
    /// </summary>
    [Theory]
    [InlineData(31, 29, false, UpdateManager.NotNeededLine)]
    [InlineData(31, 30, false, UpdateManager.NotNeededLine)]
    [InlineData(32, 31, true, null)]
    [InlineData(30, 35, false, UpdateManager.SameVersionLine)]
    public void The_update_button_shows_only_for_a_build_no_longer_accepted(int current, int compatible, bool button, string? line)
    {
        Assert.Equal(30, UpdateManager.ThisBuild);
        using var world = new LobbyWorld();
        world.OpenLobby();
        StartGameTests.GoHome(world);
        var updates = world.Session.Cloud!.Updates;
        updates.CurrentVersion = current;
        updates.CompatibleVersion = compatible;

        updates.CheckIfUpdateAvailable();

        Assert.Equal(button, world.Scenes.Find("UpdateButton") is not null);
        Assert.Equal(button, updates.UpdateAvailable);
        if (line is not null)
        {
            Assert.Contains(line, world.LogLines);
        }

        if (button)
        {
            world.TapAndSettle("UpdateButton");
            world.Run(0.6f);
            world.TapAndSettle("UpdateNowButton");
            Assert.Equal([PromoSettings.DefaultStorePage], world.Platform.OpenedUrls);
        }
    }
}
