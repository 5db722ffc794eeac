/*
 * Drives the lobby chips that show and change a computer seat's level, and checks them against the
 * match and the store. A seat's mode lives in Match.Layout (1 a person, 2 a computer, 0 empty),
 * while the levels are kept apart from it, by slot, as one comma-separated text under
 * MatchSettings.LevelsKey. A chip therefore comes and goes with the mode, while the level behind
 * it stays. Stored levels are put in before OpenLobby, because the lobby reads them as it opens.
 */
using Ludo.Game.Presentation;
using Ludo.Game.Players.Levels;
using Ludo.Game.Rules;
using Ludo.Game.Rules.Model;
using Ludo.Game.Tests.Lobby;
using Xunit;

namespace Ludo.Game.Tests.Levels;

public sealed class SeatLevelChipTests
{
    /// <summary>The start layout has a computer on slot 2: its chip cycles and stores the four levels each time.</summary>
    [Fact]
    public void A_computer_seat_s_chip_cycles_its_level_and_stores_it_with_the_others()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        Assert.Equal("Normal", world.TextOf("Slot2LevelLabel"));
        // The label's "Normal" is the default here: opening the lobby must not write the key, only
        // a tap does.
        Assert.False(world.Session.Prefs.HasKey(MatchSettings.LevelsKey));

        string[] labels = ["Hard", "Easy", "Normal"];
        // Slot 2 is the third name. Each tap writes the names of all four slots, so after one tap
        // the text is "normal,normal,hard,normal" and the other slots keep their places.
        string[] stored = ["normal,normal,hard,normal", "normal,normal,easy,normal", "normal,normal,normal,normal"];
        for (var tap = 0; tap < labels.Length; tap++)
        {
            world.TapAndSettle("Slot2LevelChip");
            Assert.Equal(labels[tap], world.TextOf("Slot2LevelLabel"));
            Assert.Equal(stored[tap], world.Session.Prefs.GetString(MatchSettings.LevelsKey));
        }

        // The chip sits on the card: the card's own mode did not change.
        Assert.Equal([1, 0, 2, 0], world.Match.Layout);
    }

    [Fact]
    public void Only_computer_seats_show_a_chip_and_it_follows_the_seat_s_mode()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        // In the start layout [1, 0, 2, 0] slots 1 and 3 are empty and slot 0 is a person, so none
        // of them has a level to show.
        Assert.Null(world.Scenes.Find("Slot1LevelChip"));
        Assert.Null(world.Scenes.Find("Slot3LevelChip"));
        Assert.Null(world.Scenes.Find("Slot0LevelChip"));

        // The first tap takes the empty slot to a person, still without a chip; the second takes
        // it to a computer, and the chip appears.
        world.TapAndSettle("Slot1Button");
        Assert.Null(world.Scenes.Find("Slot1LevelChip"));
        world.TapAndSettle("Slot1Button");
        Assert.Equal("Normal", world.TextOf("Slot1LevelLabel"));
        Assert.Equal(SeatLevelChip.ColourOf(BotLevel.Normal), world.Get<Ludo.Engine.Scene.Widgets.Image>("Slot1LevelChip").Color);

        world.TapAndSettle("Slot1LevelChip");
        Assert.Equal("Hard", world.TextOf("Slot1LevelLabel"));
        Assert.Equal(UiPalette.Online, world.Get<Ludo.Engine.Scene.Widgets.Image>("Slot1LevelChip").Color);
        // A third tap takes the seat off computer and the chip goes, but the Hard chosen for the
        // slot must outlast it.
        world.TapAndSettle("Slot1Button");
        Assert.Null(world.Scenes.Find("Slot1LevelChip"));
        Assert.Equal(BotLevel.Hard, world.Match.LevelOf(1));
    }

    /// <summary>A stored name the game does not know, or a missing one, reads as normal; the house rules' keys keep their numbers.</summary>
    [Theory]
    [InlineData("easy,hard,hard,normal", new[] { BotLevel.Easy, BotLevel.Hard, BotLevel.Hard, BotLevel.Normal }, "Hard")]
    [InlineData("hard,easy", new[] { BotLevel.Hard, BotLevel.Easy, BotLevel.Normal, BotLevel.Normal }, "Normal")]
    [InlineData("Hard,,brutal,easy,hard", new[] { BotLevel.Normal, BotLevel.Normal, BotLevel.Normal, BotLevel.Easy }, "Normal")]
    [InlineData("", new[] { BotLevel.Normal, BotLevel.Normal, BotLevel.Normal, BotLevel.Normal }, "Normal")]
    public void The_lobby_reads_the_stored_levels_when_it_opens(string stored, BotLevel[] levels, string slot2)
    {
        using var world = new LobbyWorld(prefs => prefs[MatchSettings.LevelsKey] = stored);
        world.OpenLobby();

        // Names are matched by exact case and by place. In "Hard,,brutal,easy,hard" the
        // capitalised, empty and unknown names each read as normal without shifting the rest, so
        // slot 3 still gets easy, and the fifth name is ignored. In "hard,easy" the two missing
        // slots are filled with normal.
        Assert.Equal(levels, world.Match.Levels);
        Assert.Equal(slot2, world.TextOf("Slot2LevelLabel"));
        Assert.Equal(1, world.Session.Prefs.GetInt("SixCutsCoin3"));
        Assert.Equal(0, world.Session.Prefs.GetInt("totalGamesPlayed"));
    }

    [Fact]
    public void A_stored_level_that_is_no_text_reads_as_normal()
    {
        // The store holds a number where a text belongs. Reading it must neither throw nor take
        // the 2 for a level.
        using var world = new LobbyWorld(prefs => prefs[MatchSettings.LevelsKey] = 2);
        world.OpenLobby();

        Assert.Equal([BotLevel.Normal, BotLevel.Normal, BotLevel.Normal, BotLevel.Normal], world.Match.Levels);
    }

    /// <summary>The levels live beside the layout, not in the saved game: resuming plays the saved layout at the stored levels.</summary>
    [Fact]
    public void A_resumed_game_keeps_the_stored_levels()
    {
        using var world = new LobbyWorld(prefs => prefs[MatchSettings.LevelsKey] = "normal,hard,normal,easy");
        world.OpenLobby();
        // The saved layout puts computers on slots 1 and 3, the two slots whose stored levels are
        // not normal, so falling back to the default on resume would be noticed.
        world.SaveRecord(offline: true, layout: [1, 2, 0, 2]);

        world.Tap("ResumeButton");

        Assert.True(world.Host.RunUntil(() => world.InGame, 2f));
        Assert.Equal([1, 2, 0, 2], world.Match.Layout);
        Assert.Equal((BotLevel.Hard, BotLevel.Easy), (world.Match.LevelOf(1), world.Match.LevelOf(3)));
    }
}
