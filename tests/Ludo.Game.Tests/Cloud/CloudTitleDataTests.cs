using Ludo.Game.Profile;
using Ludo.Game.Profile.Cloud;
using Xunit;

namespace Ludo.Game.Tests.Cloud;

/// <summary>The title data's build numbers reach the update check only as exactly two numbers.</summary>
public sealed class CloudTitleDataTests
{
    /// <summary>The title data's value (null: no key), the numbers the update check learns, and whether an update is marked.</summary>
    [Theory]
    [InlineData("31:29", 31, 29, false)]
    [InlineData("30:29", 30, 29, false)]
    [InlineData("32:31", 32, 31, true)]
    [InlineData("31", 0, 0, false)]
    [InlineData("31:29:1", 0, 0, false)]
    [InlineData("31:x", 0, 0, false)]
    [InlineData(":", 0, 0, false)]
    [InlineData(null, 0, 0, false)]
    public async Task Build_numbers_from_the_title_data_feed_the_update_check(string? value, int current, int compatible, bool update)
    {
        var settings = new Dictionary<string, string?>();
        if (value is not null)
        {
            settings["Cloud:TitleData:" + CloudKeys.BuildCurrent] = value;
        }

        await using var server = await CloudServer.StartAsync(settings);
        using var game = new CloudGame();
        game.Connect(server.Address);
        Assert.True(await game.SettledAsync(), "the login was not answered");

        var updates = game.Cloud.Updates;
        Assert.Equal((current, compatible, update), (updates.CurrentVersion, updates.CompatibleVersion, updates.UpdateAvailable));
        Assert.Equal(1, server.Count("GET /cloud/title-data"));
        var checkLines = game.Lines.Count(l => l is UpdateManager.SameVersionLine or UpdateManager.NotNeededLine);
        Assert.Equal(current is 0 || update ? 0 : 1, checkLines);
    }
}
