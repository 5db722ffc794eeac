/*
 * Drives the name editor in a lobby whose player is called "Asha" and checks what a save, a
 * refusal and the back key leave behind. NamedLobby prepares the world, ProfileWorld opens the
 * editor and types, and the save button or Enter submits. The results are read from the profile in
 * memory, the stored preferences and the labels, which must all agree.
 */
using Ludo.Engine.Input;
using Ludo.Game.Profile;
using Ludo.Game.Tests.Lobby;
using Xunit;

namespace Ludo.Game.Tests.Profile;

public sealed class NameEditorTests
{
    [Fact]
    public void A_new_name_is_stored_at_once_and_shown_in_the_top_bar_the_panel_and_the_status_line()
    {
        using var world = NamedLobby();
        ProfileWorld.OpenNameEditor(world);

        // With no cloud account to answer, the editor confirms the name itself.
        world.Session.Cloud = null;
        // The blanks at both ends are dropped before the name is stored or shown, while the one
        // inside it stays.
        ProfileWorld.Type(world, "  Meera K  ");
        world.TapAndSettle("NameSaveButton");

        Assert.Equal("Meera K", world.Profile.DisplayName);
        Assert.Equal("Meera K", ProfileWorld.Stored(world).GetString("_displayName"));
        Assert.Equal("Meera K", world.TextOf("TopbarName"));
        Assert.Equal("Meera K", world.TextOf("ProfilePopupTitle"));
        Assert.Equal(DisplayNameRules.Updated + "Meera K", world.TextOf("NameStatus"));
    }

    /// <summary>
    /// Five blanks trim to nothing and so count as too short; the alphabet has 26 letters, one more
    /// than the cap.
    /// </summary>
    [Theory]
    [InlineData("Jo", DisplayNameRules.TooShort)]
    [InlineData("     ", DisplayNameRules.TooShort)]
    [InlineData("abcdefghijklmnopqrstuvwxyz", DisplayNameRules.TooLong)]
    public void A_name_that_breaks_the_rules_says_why_and_leaves_the_old_one_everywhere(string typed, string status)
    {
        using var world = NamedLobby();
        ProfileWorld.OpenNameEditor(world);

        ProfileWorld.Type(world, typed);
        world.TapAndSettle("NameSaveButton");

        Assert.Equal(status, world.TextOf("NameStatus"));
        Assert.Equal("Asha", world.Profile.DisplayName);
        Assert.Equal("Asha", ProfileWorld.Stored(world).GetString("_displayName"));
        Assert.Equal("Asha", world.TextOf("TopbarName"));
        // A refusal leaves the editor open, so the player can correct the name.
        Assert.True(ProfileWorld.Panel(world).NamePanel!.IsShown);
    }

    [Fact]
    public void The_editor_opens_empty_and_focused_with_the_present_name_as_its_hint_and_no_old_status()
    {
        using var world = NamedLobby();
        var room = world.Ui.RoomName!;
        // Another field is given the focus first, to show that opening the editor takes it away.
        room.Focused = true;
        ProfileWorld.OpenNameEditor(world);
        // A name too short to save leaves both a typed text and a status behind, and the second
        // opening must clear the two.
        ProfileWorld.Type(world, "x");
        world.TapAndSettle("NameSaveButton");
        Assert.Equal(DisplayNameRules.TooShort, world.TextOf("NameStatus"));
        world.TapAndSettle("NamePopupCloseButton");
        // Lets the popup finish closing before it is opened again.
        world.Run(ProfileWorld.PopupTime);

        world.TapAndSettle("EditNameButton");
        world.Run(ProfileWorld.PopupTime);

        var input = ProfileWorld.Panel(world).NameInput!;
        // In order: nothing typed, the present name as the hint, the editor's field focused, the
        // room field not.
        Assert.Equal((string.Empty, "Asha", true, false), (input.Content, input.Placeholder, input.Focused, room.Focused));
        Assert.Equal(string.Empty, world.TextOf("NameStatus"));
    }

    [Fact]
    public void Enter_saves_the_typed_name_as_the_save_button_does()
    {
        using var world = NamedLobby();
        ProfileWorld.OpenNameEditor(world);
        ProfileWorld.Type(world, "Ravi");

        world.Context.Input.Press(Key.Enter);
        // One tick has to run while the key is down, or the game would not see the press before
        // the release.
        world.Host.Tick();
        world.Context.Input.Release(Key.Enter);
        world.Run(0.1f);

        Assert.Equal("Ravi", world.Profile.DisplayName);
        Assert.Equal("Ravi", world.TextOf("TopbarName"));
    }

    [Fact]
    public void The_back_key_closes_the_name_editor_first_and_then_the_profile()
    {
        using var world = NamedLobby();
        ProfileWorld.OpenNameEditor(world);
        var panel = ProfileWorld.Panel(world);

        world.PressBack();
        world.Run(ProfileWorld.PopupTime);
        // The pairs give the editor first and the profile second: one press closes only the upper
        // popup, the next one the profile.
        Assert.Equal((false, true), (panel.NamePanel!.IsOpen, panel.Panel!.IsOpen));

        world.PressBack();
        world.Run(ProfileWorld.PopupTime);
        Assert.Equal((false, false), (panel.NamePanel.IsOpen, panel.Panel.IsOpen));
        // The field must let go of the focus as well, or it would go on holding the keyboard while
        // closed.
        Assert.False(panel.NameInput!.Focused);
    }

    /// <summary>
    /// Returns a world with the lobby already open; the caller owns it and disposes it.
    /// </summary>
    private static LobbyWorld NamedLobby()
    {
        var world = new LobbyWorld(prefs =>
        {
            prefs["_gamesPlayed"] = 1;
            prefs["_displayName"] = "Asha";
        });
        world.OpenLobby();
        return world;
    }
}
