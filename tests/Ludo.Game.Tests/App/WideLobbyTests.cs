/*
 * Checks the lobby's layout by setting the session's ScreenAspect and reading where the controls
 * end up. World positions are measured from the middle of the canvas, so its edges lie at plus and
 * minus half its size. One test also follows the colour control through the board's quarter turns.
 */
using System.Numerics;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.App.Game.Layout;
using Ludo.Game.Presentation;
using Ludo.Game.Tests.Lobby;
using Xunit;

namespace Ludo.Game.Tests.App;

public sealed class WideLobbyTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void In_a_wide_window_every_control_of_a_page_can_be_tapped_and_lies_on_the_wide_canvas(bool homePage)
    {
        using var world = new LobbyWorld();
        world.Session.ScreenAspect = 16f / 9f;
        world.OpenLobby();
        if (homePage)
        {
            StartGameTests.GoHome(world);
        }

        var canvas = UiCanvas.SizeOf(CanvasOrientation.Landscape);
        // Collects the active buttons and text inputs under the Lobby root, leaving out hidden
        // pages and other scenes.
        var buttons = world.Scenes.AllObjects()
            .Where(o => o.ActiveInHierarchy && o.Root.Name == "Lobby" && (o.GetComponent<Button>() is not null || o.GetComponent<TextInput>() is not null))
            .ToList();
        // A floor on the count, without which an empty or half-built page would pass the loop
        // below unchecked.
        Assert.True(buttons.Count >= (homePage ? 13 : 17), $"only {buttons.Count} controls");
        foreach (var button in buttons)
        {
            var centre = new Vector2(button.WorldPosition.X, button.WorldPosition.Y);
            // The hit test must return the control itself, so anything lying over its centre and
            // taking the tap fails here.
            Assert.Same(button, Ludo.Engine.Input.TapRouter.HitTest(world.Scenes, centre));
            // Size is scaled to world units before halving, so the four checks below test the
            // control's real edges and not just its centre.
            var half = button.Size * button.WorldScale / 2f;
            Assert.InRange(centre.X - half.X, -canvas.X / 2f, canvas.X / 2f);
            Assert.InRange(centre.X + half.X, -canvas.X / 2f, canvas.X / 2f);
            Assert.InRange(centre.Y - half.Y, -canvas.Y / 2f, canvas.Y / 2f);
            Assert.InRange(centre.Y + half.Y, -canvas.Y / 2f, canvas.Y / 2f);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_change_colour_control_shows_the_colour_of_the_player_s_seat(int taps)
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        for (var i = 0; i < taps; i++)
        {
            world.TapAndSettle("RotateButton");
        }

        world.Run(0.1f);
        // Each tap turns the board once and the player's seat number equals the turn, so three
        // taps must show the colour of seat 3.
        Assert.Equal(taps, world.Match.BoardTurn);
        Assert.Equal(Art.SeatColor(taps), world.Find("RotateSwatch").GetComponent<Image>()!.Color);
        Assert.Equal("Change colour", world.TextOf("RotateLabel"));
    }

    [Fact]
    public void Turning_the_window_on_the_setup_page_moves_the_board_to_the_left_and_back()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        var board = world.Find("LudoCustomBoard");
        // Taken before any aspect is set, so the last check also requires the lobby to open in the
        // same layout that 9:16 gives.
        var tall = board.WorldPosition;

        world.Session.ScreenAspect = 16f / 9f;
        world.Run(0.1f);
        Assert.True(board.WorldPosition.X < -200f, $"the board stays at {board.WorldPosition}");
        Assert.True(world.Find("StartOfflineButton").WorldPosition.X > 0f, "Play is not in the right column");

        world.Session.ScreenAspect = 9f / 16f;
        world.Run(0.1f);
        Assert.Equal(tall, board.WorldPosition);
    }
}
