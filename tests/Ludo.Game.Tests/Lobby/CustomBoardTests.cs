/*
 * Checks the lobby's setup page and top bar: seat slots, board rotation, rule switches, sound and
 * stored profile values. Each test starts a LobbyWorld, in some cases with preferences or match
 * settings put in place before the lobby opens, and then acts mainly through taps. Results are
 * compared on several sides at once, such as the match settings, the text or sprite on screen and
 * the preference file, because a control has to keep them in step.
 */
using Ludo.Engine.Storage;
using Ludo.Game.Presentation;
using Ludo.Game.Profile;
using Ludo.Game.Rules;
using Xunit;

namespace Ludo.Game.Tests.Lobby;

public sealed class CustomBoardTests
{
    /// <summary>
    /// Each tap moves a seat code on by one and wraps after 2, so 0 becomes 1, 1 becomes 2 and 2
    /// becomes 0. Slots 1 and 3 open at 0 and therefore show Human first; slot 2 opens at 2, so its
    /// first tap empties it.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { "Human", "Computer", "" }, new[] { 1, 2, 0 })]
    [InlineData(2, new[] { "", "Human", "Computer" }, new[] { 0, 1, 2 })]
    [InlineData(3, new[] { "Human", "Computer", "" }, new[] { 1, 2, 0 })]
    public void Three_taps_on_a_slot_bring_it_back_to_its_first_mode(int slot, string[] labels, int[] codes)
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        var first = world.Match.Layout[slot];

        for (var tap = 0; tap < 3; tap++)
        {
            // The wait matters because the slot changes when the button's bounce has ended, not at
            // the tap.
            world.TapAndSettle($"Slot{slot}Button");
            Assert.Equal(codes[tap], world.Match.Layout[slot]);
            Assert.Equal(labels[tap], world.TextOf($"Slot{slot}Label"));
            Assert.Equal(Art.SeatMode(codes[tap]).Name, world.SpriteOf($"Slot{slot}Image"));
        }

        Assert.Equal(first, world.Match.Layout[slot]);
        // Slot 0 must keep code 1 whatever is done to the other slots.
        Assert.Equal(1, world.Match.Layout[0]);
    }

    [Fact]
    public void Slot_zero_is_the_player_with_the_chosen_avatar()
    {
        using var world = new LobbyWorld(prefs =>
        {
            prefs["_gamesPlayed"] = 4;
            prefs["_avatarID"] = 5;
        });
        world.OpenLobby();

        Assert.Equal("Me", world.TextOf("Slot0Label"));
        Assert.Equal(Art.Avatar(5).Name, world.SpriteOf("Slot0Image"));
        // Without a Button the player's own seat cannot be cycled by tapping, unlike the other
        // three.
        Assert.Null(world.Find("Slot0").GetComponent<Ludo.Engine.Scene.Widgets.Button>());
    }

    [Fact]
    public void Four_turns_bring_the_board_and_the_seat_back_to_the_start()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        var board = world.Lobby.CustomBoard!;

        // The quarter count wraps from 3 to 0, giving resting angles of 90, 180, 270 and then 0
        // degrees.
        int[] expected = [1, 2, 3, 0];
        foreach (var quarter in expected)
        {
            world.TapAndSettle("RotateButton");
            Assert.Equal(quarter, world.Match.BoardTurn);
            // BoardTurn already has its new value here, but the picture needs 0.4 s to follow, so
            // the angle is read after a further 0.45 s.
            world.Run(0.45f);
            Assert.Equal(quarter * 90f, board.RotationZ);
        }
    }

    [Fact]
    public void The_board_turns_over_0_4_s_and_the_short_way_round_from_three_quarters_to_none()
    {
        using var world = new LobbyWorld();
        world.Match.BoardTurn = 3;
        world.OpenLobby();
        var board = world.Lobby.CustomBoard!;
        world.Run(0.2f);
        Assert.Equal(270f, board.RotationZ);

        // Calling the method directly leaves out the button's bounce, so the times below count
        // from the start of the turn itself.
        world.Lobby.RotateCustomBoard();
        world.Run(0.2f);
        // Going on upwards from 270 towards 360 keeps the halfway angle above 270, while turning
        // back down to 0 would put it below. At the end the angle must read exactly 0, not 360.
        Assert.InRange(board.RotationZ, 271f, 359f);
        world.Run(0.25f);
        Assert.Equal(0f, board.RotationZ);
        Assert.Equal(0, world.Match.BoardTurn);
    }

    [Fact]
    public void The_lobby_shows_the_board_turned_as_the_last_game_left_it()
    {
        using var world = new LobbyWorld();
        // The match settings belong to the session and not to the lobby scene, so a value set
        // before the boot stands for one left by a finished game.
        world.Match.BoardTurn = 2;
        world.OpenLobby();
        world.Run(0.1f);

        Assert.Equal(180f, world.Lobby.CustomBoard!.RotationZ);
        Assert.Equal(2, world.Match.BoardTurn);
    }

    [Theory]
    [InlineData("RuleSixCutsSwitch", "SixCutsCoin3", true)]
    [InlineData("RuleSixSkipSwitch", "SixSkipChance3", true)]
    [InlineData("RuleReplayKillSwitch", "replayOnKill", false)]
    [InlineData("RuleReplayHomeSwitch", "replayOnHome", false)]
    [InlineData("RuleOneSixSwitch", "oneEqualsSix", false)]
    public void A_rule_switch_is_stored_as_soon_as_it_changes(string switchName, string key, bool before)
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        Assert.Equal(before, world.Get<ToggleSwitch>(switchName).IsOn);

        // A plain tap is enough, since a switch changes at once and has no bounce to wait out.
        world.Tap(switchName);

        Assert.Equal(!before, world.Get<ToggleSwitch>(switchName).IsOn);
        Assert.Equal(!before, Rule(world, key));
        // A new store reads the file again, so this proves that the value reached the disk and not
        // just the running app's memory. A switch that was on must now be stored as 0.
        Assert.Equal(before ? 0 : 1, new PreferenceStore(world.PrefsPath).GetInt(key));
        Assert.Equal(before ? Art.SwitchOff.Name : Art.SwitchOn.Name, world.SpriteOf(switchName));
    }

    [Fact]
    public void The_first_lobby_stores_the_start_values_of_the_rules()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();

        var stored = new PreferenceStore(world.PrefsPath);
        string[] keys = ["totalGamesPlayed", "SixCutsCoin3", "SixSkipChance3", "replayOnHome", "replayOnKill", "oneEqualsSix"];
        // Four of the expected values are 0, so the keys are checked for presence first; that
        // tells a written zero from a missing one. The values below follow the order of the keys
        // array.
        Assert.All(keys, k => Assert.True(stored.HasKey(k), k));
        Assert.Equal([0, 1, 1, 0, 0, 0], keys.Select(k => stored.GetInt(k)));
    }

    [Fact]
    public void The_sound_switch_flips_the_sound_and_its_picture()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        Assert.Equal(Art.SoundOn.Name, world.SpriteOf("AudioButton"));

        world.TapAndSettle("AudioButton");
        Assert.False(world.Profile.AudioEnabled);
        Assert.Equal(Art.SoundOff.Name, world.SpriteOf("AudioButton"));

        world.TapAndSettle("AudioButton");
        Assert.True(world.Profile.AudioEnabled);
        Assert.Equal(Art.SoundOn.Name, world.SpriteOf("AudioButton"));
    }

    [Fact]
    public void The_top_bar_shows_the_stored_name_picture_and_trophies()
    {
        // These values are written to the preference file before the app starts, so the lobby has
        // to load them as it would after an earlier run.
        using var world = new LobbyWorld(prefs =>
        {
            prefs["_gamesPlayed"] = 9;
            prefs["_displayName"] = "Asha";
            prefs["_trophies"] = 42;
            prefs["_avatarID"] = 3;
        });
        world.OpenLobby();
        world.Run(0.7f);

        Assert.Equal("Asha", world.TextOf("TopbarName"));
        Assert.Equal("42", world.TextOf("LobbyTrophy"));
        Assert.Equal(Art.Avatar(3).Name, world.SpriteOf("TopbarPic"));

        world.TapAndSettle("ProfileButton");
        world.Run(0.6f);
        Assert.Equal("Asha", world.TextOf("ProfilePopupTitle"));
    }

    /// <summary>
    /// Maps a preference key to the match setting it controls, so that one test can cover all five
    /// switches. The last arm takes any key not listed, which among the cases above is just
    /// oneEqualsSix; a new rule needs an arm of its own.
    /// </summary>
    private static bool Rule(LobbyWorld world, string key) => key switch
    {
        "SixCutsCoin3" => world.Match.ThreeSixesCutPawn,
        "SixSkipChance3" => world.Match.ThreeSixesSkipTurn,
        "replayOnKill" => world.Match.ReplayOnKill,
        "replayOnHome" => world.Match.ReplayOnHome,
        _ => world.Match.OneEqualsSix,
    };
}
