/*
 * Follows the log lines that tell when a pop-up is shown, closing and closed, and checks that an
 * open sub-panel lets the lobby rest. The tests drive the lobby by taps and the back key, running
 * PopupTime after each step so that its opening or closing has finished before the next. Signs
 * then picks the pop-up lines out of the world's log in the order they were written.
 */
using Ludo.Game.Profile;
using Ludo.Game.Tests.Lobby;
using Xunit;

namespace Ludo.Game.Tests.Profile;

public sealed class ProfileReadySignsTests
{
    [Fact]
    public void Each_pop_up_is_told_shown_once_fully_up_then_closing_and_closed_in_order()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();

        world.TapAndSettle("ProfileButton");
        // The tap has settled but the pop-up is still opening, so its shown line must not be there
        // yet.
        Assert.DoesNotContain(ProfileReadySigns.ShownLine + "ProfilePopup", Signs(world));
        world.Run(ProfileWorld.PopupTime);
        world.TapAndSettle("EditNameButton");
        world.Run(ProfileWorld.PopupTime);
        world.PressBack();
        world.Run(ProfileWorld.PopupTime);
        world.TapAndSettle("ProfilePopupCloseButton");
        world.Run(ProfileWorld.PopupTime);

        // The whole list is compared, so a sign that is missing, repeated or out of order fails
        // the test.
        Assert.Equal(
            [
                ProfileReadySigns.ShownLine + "ProfilePopup",
                ProfileReadySigns.ShownLine + "NamePopup",
                ProfileReadySigns.ClosingLine + "NamePopup",
                ProfileReadySigns.ClosedLine + "NamePopup",
                ProfileReadySigns.ClosingLine + "ProfilePopup",
                ProfileReadySigns.ClosedLine + "ProfilePopup",
            ],
            Signs(world));
    }

    [Theory]
    [InlineData("NamePopup")]
    [InlineData("AvatarPopup")]
    public void An_open_sub_panel_leaves_the_lobby_resting_until_the_player_acts(string popup)
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        if (popup == "NamePopup")
        {
            ProfileWorld.OpenNameEditor(world);
        }
        else
        {
            ProfileWorld.OpenAvatarChooser(world);
        }

        // Two seconds without input, after which nothing may still be asking for a frame.
        world.Run(2f);

        Assert.False(world.Context.NeedsNextFrame, $"{popup} asks for frames while nothing moves");
    }

    private static List<string> Signs(LobbyWorld world) => [.. world.LogLines.Where(l => l.StartsWith("Pop-up ", StringComparison.Ordinal))];
}
