/*
 * Checks the five counters on the profile pop-up: their labels, order, values, reuse and place on
 * the card. The counts come either from preferences seeded before the lobby opens or from changes
 * to the live profile between two openings. Rows reads the label and value texts back from the
 * scene, so the tests see what is drawn as well as the panel's own Stats.
 */
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.Profile;
using Ludo.Game.Tests.Lobby;
using Xunit;

namespace Ludo.Game.Tests.Profile;

public sealed class ProfileStatsTests
{
    /// <summary>
    /// The order is the expected order on screen, as the tests pair labels with values by position.
    /// </summary>
    private static readonly string[] Labels = ["Game Played", "Games Won", "Games Completed", "Total Online Game", "Total Offline Game"];

    [Fact]
    public void Opening_the_profile_shows_the_five_counters_in_order_with_the_name_and_picture()
    {
        using var world = new LobbyWorld(prefs =>
        {
            prefs["_gamesPlayed"] = 12;
            prefs["_gamesWon"] = 4;
            prefs["_gamesCompleted"] = 9;
            prefs["_onlineGame"] = 3;
            prefs["_offlineGame"] = 1234;
            prefs["_displayName"] = "Asha";
            prefs["_avatarID"] = 5;
        });
        world.OpenLobby();

        ProfileWorld.OpenProfile(world);

        var panel = ProfileWorld.Panel(world);
        // All five differ, so two counters put in each other's place would show. The last one also
        // fixes that 1234 is written without a separator.
        string[] values = ["12", "4", "9", "3", "1234"];
        Assert.Equal(Labels.Zip(values, (l, v) => new ProfileStat(l, v)), panel.Stats);
        Assert.Equal(Labels.Zip(values, (l, v) => (l, v)), Rows(panel));
        Assert.Equal("Asha", world.TextOf("ProfilePopupTitle"));
        Assert.Equal(AvatarManager.Picture(5).Name, world.SpriteOf("ProfilePopupPic"));
    }

    [Fact]
    public void Opening_the_profile_again_reuses_its_five_rows_and_shows_the_new_counts()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        ProfileWorld.OpenProfile(world);
        var panel = ProfileWorld.Panel(world);
        // Copied to a list, so the rows of the first opening can be compared with those of the
        // second.
        var first = panel.StatsHolder!.Children.ToList();

        world.PressBack();
        world.Run(ProfileWorld.PopupTime);
        // Changed while the pop-up is closed; the new counts must appear through the reopening
        // alone.
        world.Profile.GamesPlayed = 7;
        world.Profile.GamesWon = 2;
        ProfileWorld.OpenProfile(world);

        Assert.Equal(first, panel.StatsHolder.Children);
        Assert.Equal(5, first.Count);
        Assert.Equal(["7", "2", "0", "0", "0"], Rows(panel).Select(r => r.Value));
    }

    [Fact]
    public void The_rows_stand_one_under_the_other_inside_the_card()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        ProfileWorld.OpenProfile(world);
        var panel = ProfileWorld.Panel(world);
        var card = panel.Panel!.Inner!;

        var rows = panel.StatsHolder!.Children.Select(r => r.WorldPosition.Y).ToList();
        // Y grows upwards, so the first row has the highest value. Rows at equal heights would
        // pass here and are caught by the distance check that follows.
        Assert.Equal(rows.OrderDescending(), rows);
        // Zipping the list with itself moved on by one pairs neighbours: five rows give four
        // pairs.
        Assert.All(rows.Zip(rows.Skip(1)), pair => Assert.True(pair.First - pair.Second >= ProfilePanelBuilder.RowHeight, "two rows overlap"));
        var half = card.Size.Y / 2f;
        // The rows' centres must keep a full row height from the card's top and bottom edges,
        // which leaves half a row free beyond the row itself.
        Assert.All(rows, y => Assert.InRange(y, card.WorldPosition.Y - half + ProfilePanelBuilder.RowHeight, card.WorldPosition.Y + half - ProfilePanelBuilder.RowHeight));
    }

    private static IEnumerable<(string Label, string Value)> Rows(ProfilePanel panel)
        => panel.StatsHolder!.Children.Select(row =>
        {
            // A row must hold exactly two texts, one of them named LabelTextName; with any other
            // number one of the Single calls throws.
            var texts = row.GetComponentsInChildren<Text>().ToList();
            return (texts.Single(t => t.SceneObject.Name == ProfilePanel.LabelTextName).Content, texts.Single(t => t.SceneObject.Name != ProfilePanel.LabelTextName).Content);
        });
}
