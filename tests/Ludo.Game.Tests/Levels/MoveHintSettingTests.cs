/*
 * Ties the stored hint number, MoveHintSetting.IsOn and the settings switch together from both
 * ends. One test taps the switch and reads the number back after each tap, with no save step
 * between; the other puts a number in the store before the lobby opens and reads the switch and
 * IsOn.
 */
using Ludo.Game.Players.Levels;
using Ludo.Game.Presentation;
using Ludo.Game.Tests.Lobby;
using Xunit;

namespace Ludo.Game.Tests.Levels;

public sealed class MoveHintSettingTests
{
    [Fact]
    public void The_settings_row_turns_the_hints_on_and_off_and_stores_it_at_once()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        world.TapAndSettle("SettingsButton");
        world.Run(1.4f);
        Assert.Equal((Art.SwitchOff.Name, "Off"), (world.SpriteOf("MoveHintsSwitch"), world.TextOf("SettingsMoveHintsValue")));
        Assert.False(MoveHintSetting.IsOn(world.Session.Prefs));

        world.TapAndSettle("MoveHintsSwitch");
        Assert.Equal(1, world.Session.Prefs.GetInt(MoveHintSetting.Key));
        Assert.Equal((Art.SwitchOn.Name, "H or the hint button, offline"), (world.SpriteOf("MoveHintsSwitch"), world.TextOf("SettingsMoveHintsValue")));

        world.TapAndSettle("MoveHintsSwitch");
        Assert.Equal(0, world.Session.Prefs.GetInt(MoveHintSetting.Key));
        Assert.Equal(Art.SwitchOff.Name, world.SpriteOf("MoveHintsSwitch"));
    }

    /// <summary>
    /// Just 1 reads as on. The case of 2 is there because a plain test for non-zero would pass the
    /// first two cases and turn the hints on for it.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void A_stored_hint_setting_reads_on_only_as_one(int stored, bool on)
    {
        using var world = new LobbyWorld(prefs => prefs[MoveHintSetting.Key] = stored);
        world.OpenLobby();

        Assert.Equal(on, MoveHintSetting.IsOn(world.Session.Prefs));
        Assert.Equal(on ? Art.SwitchOn.Name : Art.SwitchOff.Name, world.Settings.MoveHintsSwitch!.Sprite!.Name);
    }
}
