/*
 * Checks that the lobby's controls are reachable and correctly placed, and that the shell's door
 * transition delays its tween. The layout tests read world positions from the built scene, so the
 * parents' offsets and scales count as well. Hit testing uses the same router that LobbyWorld
 * consults before a tap.
 */
using System.Numerics;
using Ludo.Engine.Input;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Engine.Tweening;
using Ludo.Game.App.Shell;
using Ludo.Game.Presentation;
using Xunit;

namespace Ludo.Game.Tests.Lobby;

public sealed class LobbyLayoutTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_control_of_a_page_can_be_tapped_and_lies_on_the_canvas(bool homePage)
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        if (homePage)
        {
            StartGameTests.GoHome(world);
        }

        var buttons = world.Scenes.AllObjects()
            .Where(o => o.ActiveInHierarchy && o.Root.Name == "Lobby" && (o.GetComponent<Button>() is not null || o.GetComponent<TextInput>() is not null))
            .ToList();
        // The minimum count keeps the loop from passing on a list that is empty or too short, for
        // example if the page had not been built.
        Assert.True(buttons.Count >= (homePage ? 13 : 17), $"only {buttons.Count} controls");
        foreach (var button in buttons)
        {
            var centre = new Vector2(button.WorldPosition.X, button.WorldPosition.Y);
            // The hit test must return the control itself, so anything lying over its centre makes
            // the test fail.
            Assert.Same(button, TapRouter.HitTest(world.Scenes, centre));
            // The canvas is centred on the origin, so its edges lie at plus and minus half its
            // size. If a mirrored control gives a negative half width, the two X checks swap edges
            // but still cover both.
            var half = button.Size * button.WorldScale / 2f;
            Assert.InRange(centre.X - half.X, -UiCanvas.Width / 2f, UiCanvas.Width / 2f);
            Assert.InRange(centre.X + half.X, -UiCanvas.Width / 2f, UiCanvas.Width / 2f);
            Assert.InRange(centre.Y - half.Y, -UiCanvas.Height / 2f, UiCanvas.Height / 2f);
            Assert.InRange(centre.Y + half.Y, -UiCanvas.Height / 2f, UiCanvas.Height / 2f);
        }
    }

    [Fact]
    public void The_seat_slots_sit_on_the_yards_in_seat_order()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        var board = world.Find("LudoCustomBoard").WorldPosition;

        // Offsets are taken from the board's centre with Y pointing up, so a negative Y means
        // below it. Seat order then runs clockwise from the bottom left.
        Vector2 Offset(string name) => new(world.Find(name).WorldPosition.X - board.X, world.Find(name).WorldPosition.Y - board.Y);

        Assert.True(Offset("Slot0") is { X: < 0, Y: < 0 }, "slot 0 bottom left");
        Assert.True(Offset("Slot1Button") is { X: < 0, Y: > 0 }, "slot 1 top left");
        Assert.True(Offset("Slot2Button") is { X: > 0, Y: > 0 }, "slot 2 top right");
        Assert.True(Offset("Slot3Button") is { X: > 0, Y: < 0 }, "slot 3 bottom right");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_lobby_door_plays_its_tween_0_9_s_later(bool singlePlayer)
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        var marker = new SceneObject(world.Context, "DoorMarker");
        var tween = marker.DoLocalMoveX(100f, 0.2f);

        world.Shell.OpenCloseDoor(tween, singlePlayer);
        world.Run(0.85f);
        Assert.Equal(0f, marker.LocalPosition.X);
        // The animating flag must match the single-player argument while the door is still holding
        // the tween back.
        Assert.Equal(singlePlayer, world.Session.LobbyAnimation!.IsAnimating);

        // The clock now stands at 1.15 s, past the 0.9 s delay plus the tween's own 0.2 s, so the
        // marker must have arrived.
        world.Run(0.3f);
        Assert.Equal(100f, marker.LocalPosition.X, 2);
    }
}
