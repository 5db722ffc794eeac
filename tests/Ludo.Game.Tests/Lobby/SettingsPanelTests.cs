/*
 * Checks the settings panel from two sides: what its switches do to the profile, sprites and
 * captions, and how it slides in and out over time. Switch tests that tap go through OpenSettings
 * first, so that the panel is there to be tapped. The timing tests call ToggleSettingPanel
 * directly and step the world to just before and just after a deadline.
 */
using Ludo.Game.Presentation;
using Ludo.Game.Profile;
using Xunit;

namespace Ludo.Game.Tests.Lobby;

public sealed class SettingsPanelTests
{
    [Fact]
    public void The_pawn_style_switch_twice_returns_to_the_classic_look()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        OpenSettings(world);
        // The switch shows "on" for pawn type 0, the classic look, and "off" for type 1, the round
        // one.
        Assert.Equal(Art.SwitchOn.Name, world.SpriteOf("PawnStyleSwitch"));

        world.TapAndSettle("PawnStyleSwitch");
        Assert.Equal(1, world.Profile.CurrentPawnType);
        Assert.Equal(Art.SwitchOff.Name, world.SpriteOf("PawnStyleSwitch"));
        Assert.Equal("Round", world.TextOf("SettingsBlock1Value"));

        world.TapAndSettle("PawnStyleSwitch");
        Assert.Equal(0, world.Profile.CurrentPawnType);
        Assert.Equal(Art.SwitchOn.Name, world.SpriteOf("PawnStyleSwitch"));
        Assert.Equal("Classic", world.TextOf("SettingsBlock1Value"));
    }

    [Fact]
    public void The_movement_switch_flips_between_jump_and_slide()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        OpenSettings(world);
        Assert.Equal("Jump", world.TextOf("SettingsBlock0Value"));

        world.TapAndSettle("MovementSwitch");

        Assert.False(world.Profile.JumpPawnMovement);
        Assert.Equal(Art.SwitchOff.Name, world.SpriteOf("MovementSwitch"));
        Assert.Equal("Slide", world.TextOf("SettingsBlock0Value"));
    }

    [Fact]
    public void The_switches_change_the_profile_in_memory_only()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();

        world.Settings.TogglePawnStyle(true);
        world.Settings.TogglePawnMovement(true);
        world.Run(0.1f);

        // A second store opened on the same path sees what has reached the disk. It still reads 0
        // and 1, classic pawns and jumping, so the two toggles were not written out.
        var stored = new Ludo.Engine.Storage.PreferenceStore(world.PrefsPath);
        Assert.Equal(0, stored.GetInt("_currentPawnType"));
        Assert.Equal(1, stored.GetInt("_JumPpawnMovement"));
    }

    [Fact]
    public void The_panel_opens_after_0_8_s_with_its_blocks_sliding_in()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        var settings = world.Settings;
        var panel = settings.SettingPanelObject!;

        settings.ToggleSettingPanel(true);
        world.Run(0.75f);
        Assert.False(panel.ActiveSelf);
        // Neighbouring blocks wait one canvas width away on opposite sides, the first to the right
        // and the second to the left, and meet at X = 0.
        Assert.Equal(UiCanvas.Width, settings.SettingsBlocks[0].LocalPosition.X);
        Assert.Equal(-UiCanvas.Width, settings.SettingsBlocks[1].LocalPosition.X);

        // Together with the 0.75 s before, this makes 0.85 s, just past the 0.8 s at which the
        // panel appears.
        world.Run(0.1f);
        Assert.True(panel.ActiveSelf);
        // By 1.35 s the slide has to be complete, with the blocks at exactly 0 and the header at
        // HeaderY.
        world.Run(0.5f);
        Assert.All(settings.SettingsBlocks, b => Assert.Equal(0f, b.LocalPosition.X));
        Assert.Equal(settings.HeaderY, settings.SettingsHeader!.LocalPosition.Y);
    }

    [Fact]
    public void The_panel_is_gone_half_a_second_after_closing()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        var settings = world.Settings;
        settings.ToggleSettingPanel(true);
        world.Run(1.5f);

        settings.ToggleSettingPanel(false);
        // The checks at 0.45 s and 0.55 s bracket the half second: the panel has to stay active
        // while it slides out.
        world.Run(0.45f);
        Assert.True(settings.SettingPanelObject!.ActiveSelf);
        world.Run(0.1f);
        Assert.False(settings.SettingPanelObject.ActiveSelf);
    }

    /// <summary>
    /// The last request decides the outcome, whatever the earlier ones had started. The row with
    /// two openings in a row also covers a repeated request.
    /// </summary>
    [Theory]
    [InlineData(new[] { true, false }, false)]
    [InlineData(new[] { true, false, true }, true)]
    [InlineData(new[] { true, true, false }, false)]
    public void Quick_changes_of_mind_leave_the_panel_fully_open_or_fully_closed(bool[] requests, bool open)
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        var settings = world.Settings;

        foreach (var show in requests)
        {
            settings.ToggleSettingPanel(show);
            // A gap of 0.2 s is shorter than the 0.8 s opening and the 0.5 s closing, so each new
            // request lands while the one before is still running. Timers left over from it must
            // not undo the later request.
            world.Run(0.2f);
        }

        world.Run(2f);
        Assert.Equal(open, settings.SettingPanelObject!.ActiveSelf);
        if (open)
        {
            Assert.All(settings.SettingsBlocks, b => Assert.Equal(0f, b.LocalPosition.X));
            Assert.Equal(settings.HeaderY, settings.SettingsHeader!.LocalPosition.Y);
        }
    }

    private static void OpenSettings(LobbyWorld world)
    {
        world.TapAndSettle("SettingsButton");
        // 1.4 s covers the 0.8 s before the panel appears and the slide of its blocks, so the
        // switches are in place when tapped.
        world.Run(1.4f);
        Assert.True(world.Settings.SettingPanelObject!.ActiveSelf);
    }
}
